/*
 * Follows one crate through ownership changes and a despawn, and checks on each peer whether its
 * body simulates or is held kinematic. Yard3 builds the scene, starts the host, loads the scene
 * and only then connects both clients. GiveTo moves the ownership from the host, and BodyOf and
 * SyncOf fetch a given peer's own copy of the crate. The tests differ mainly in the flags they
 * author on the body and the sync before the crate spawns.
 */
using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Game.Level.Props;

/// <summary>A synced body in a network-loaded scene, on a host and two clients.</summary>
public class NetworkRigidbodySyncTests
{
    const string Yard = "SyncedBodyYard";
    /// <summary>
    /// The crate carries the scene's only NetworkObject, hence index 0. Adding another one to the
    /// scene may change which object this id names.
    /// </summary>
    static readonly ulong CrateId = NetworkManager.SceneObjectId(Yard, 0);

    /// <summary>
    /// The author callback changes the crate while the scene is being built, before it spawns, so a
    /// test can set flags that the sync sees from the start.
    /// </summary>
    static PeerGroup Yard3(Action<Rigidbody, NetworkRigidbodySync>? author = null)
    {
        var group = new PeerGroup(2, (world, _) => world.Scenes.Registry.Register(Yard, _ =>
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(0f, 0.5f, 0f);
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<Rigidbody>();
            // Differs from the None that peers without authority must show, so both the override
            // and the restoring of the saved value can be seen.
            body.interpolation = RigidbodyInterpolation.Interpolate;
            crate.AddComponent<NetworkObject>();
            crate.AddComponent<NetworkTransform>();
            var sync = crate.AddComponent<NetworkRigidbodySync>();
            author?.Invoke(body, sync);
        }));
        Assert.True(group.StartHost());
        Assert.True(group.Run(0, () => group.HostManager.SceneManager.LoadScene(Yard, LoadSceneMode.Single)));
        // The host has the scene loaded before a client connects, so the clients receive it on
        // joining.
        Assert.True(group.StepUntil(() => group.HostManager.SceneManager.LoadedScenes.Contains(Yard)));
        group.ConnectClient();
        group.ConnectClient();
        // Gives the joining clients time to spawn the crate; BodyOf throws on a peer that has
        // none.
        group.Step(5);
        return group;
    }

    /// <summary>
    /// Works only while the crate is spawned on that peer. A test that despawns it has to take its
    /// references beforehand.
    /// </summary>
    static Rigidbody BodyOf(PeerGroup group, int peer)
        => group.Managers[peer].TryGetSpawned(CrateId, out var obj) ? obj.GetComponent<Rigidbody>()! : throw new InvalidOperationException($"peer {peer} has no crate");

    static NetworkRigidbodySync SyncOf(PeerGroup group, int peer) => BodyOf(group, peer).GetComponent<NetworkRigidbodySync>()!;

    static void GiveTo(PeerGroup group, ulong client)
    {
        // Ownership is changed on the host, whoever holds the crate at the time; client 0 gives it
        // back to the host. The steps after it let the change reach all peers.
        group.Run(0, () => BodyOf(group, 0).GetComponent<NetworkObject>()!.ChangeOwnership(client));
        group.Step(5);
    }

    [Fact]
    public void OnlyTheOwnerSimulatesAndOthersAreKinematicWithoutInterpolation()
    {
        using var group = Yard3();
        Assert.False(BodyOf(group, 0).isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, BodyOf(group, 0).interpolation);
        for (int peer = 1; peer <= 2; peer++)
        {
            Assert.True(BodyOf(group, peer).isKinematic);
            Assert.Equal(RigidbodyInterpolation.None, BodyOf(group, peer).interpolation);
        }
    }

    [Fact]
    public void NewOwnerGetsTheSavedFlagsBackAndTheOldOwnerTurnsKinematic()
    {
        using var group = Yard3();
        GiveTo(group, 1);

        Assert.True(BodyOf(group, 0).isKinematic);
        Assert.Equal(RigidbodyInterpolation.None, BodyOf(group, 0).interpolation);
        Assert.False(BodyOf(group, 1).isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, BodyOf(group, 1).interpolation);
        Assert.True(BodyOf(group, 2).isKinematic);

        // The new owner's push is seen by everyone: its body simulates and its pose is sent.
        group.Run(1, () => BodyOf(group, 1).velocity = new Vector3(3f, 0f, 0f));
        group.Step(120);
        float moved = group.Run(1, () => BodyOf(group, 1).transform.position.X);
        // Proves that the crate really moved; otherwise the comparisons below would also hold for
        // one that stayed put.
        Assert.True(moved > 0.5f, $"the owner's crate only reached x {moved}");
        Assert.Equal(moved, BodyOf(group, 0).transform.position.X, 0.05f);
        Assert.Equal(moved, BodyOf(group, 2).transform.position.X, 0.05f);

        // And back: the host's flags are the ones it saved when it lost the body.
        GiveTo(group, 0);
        Assert.False(BodyOf(group, 0).isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, BodyOf(group, 0).interpolation);
        Assert.True(BodyOf(group, 1).isKinematic);
        Assert.Equal(RigidbodyInterpolation.None, BodyOf(group, 1).interpolation);
    }

    [Fact]
    public void KeepKinematicNeverSimulatesEvenWithAuthority()
    {
        using var group = Yard3((_, sync) => sync.keepKinematic = true);
        // Authority is checked first, so that the kinematic body can only be put down to
        // keepKinematic and not to a missing owner.
        Assert.True(SyncOf(group, 0).hasAuthority);
        Assert.True(BodyOf(group, 0).isKinematic);

        GiveTo(group, 2);
        Assert.True(SyncOf(group, 2).hasAuthority);
        for (int peer = 0; peer <= 2; peer++) Assert.True(BodyOf(group, peer).isKinematic, $"peer {peer} simulates the body");
    }

    [Fact]
    public void MakeDynamicOnceFreesAnAuthoredKinematicBodyOnceAndThenClears()
    {
        using var group = Yard3((body, sync) =>
        {
            // Set while the scene is built, so each peer starts with a kinematic body and its own
            // copy of the one-time flag.
            body.isKinematic = true;
            sync.makeDynamicOnce = true;
        });
        // The host has authority from the spawn, and the rule there frees its body at once.
        Assert.False(BodyOf(group, 0).isKinematic);
        Assert.False(SyncOf(group, 0).makeDynamicOnce);
        Assert.True(BodyOf(group, 1).isKinematic);
        // A client without authority does not spend its flag; it keeps it until it first becomes
        // the owner.
        Assert.True(SyncOf(group, 1).makeDynamicOnce);

        GiveTo(group, 1);
        Assert.False(BodyOf(group, 1).isKinematic);
        Assert.False(SyncOf(group, 1).makeDynamicOnce);

        // Held still by its owner's own code, then lost and won back: the flag is spent, the saved flag rules.
        group.Run(1, () => BodyOf(group, 1).isKinematic = true);
        GiveTo(group, 2);
        Assert.False(BodyOf(group, 2).isKinematic); // client 2's own flag was still set
        GiveTo(group, 1);
        // The body was kinematic when client 1 lost it, and that is the state it gets back. With
        // the one-time flag still set it would be dynamic here.
        Assert.True(BodyOf(group, 1).isKinematic);
    }

    [Fact]
    public void DespawnAppliesTheRuleOnceMore()
    {
        using var group = Yard3();
        // Both bodies are fetched now because BodyOf can no longer find them after the despawn.
        var host = BodyOf(group, 0);
        var client = BodyOf(group, 1);
        // Something set the client's copy loose meanwhile: the rule puts it back under the network's hold.
        group.Run(1, () =>
        {
            client.isKinematic = false;
            client.interpolation = RigidbodyInterpolation.Interpolate;
        });
        // Keeping the objects alive lets the test read the bodies' flags afterwards.
        group.Run(0, () => host.GetComponent<NetworkObject>()!.Despawn(destroy: false));
        group.Step(5);

        Assert.False(group.Managers[1].TryGetSpawned(CrateId, out _));
        Assert.True(client.isKinematic);
        Assert.Equal(RigidbodyInterpolation.None, client.interpolation);
        // The host had authority up to the despawn, so applying the rule again leaves its body
        // simulating.
        Assert.False(host.isKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, host.interpolation);
    }
}
