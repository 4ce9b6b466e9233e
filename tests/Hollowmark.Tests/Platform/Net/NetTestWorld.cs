/*
 * Builds the common starting point of the network tests: a ship scene with numbered slots, a level
 * scene with a vent, and a crate prefab, all carrying a NetworkObject and a Probe. HostInShip
 * hands Setup to the PeerGroup, starts the host, loads the ship and only then connects clients.
 * Tests afterwards reach a peer's copy of an object through ProbeOf.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>Scenes and prefabs every peer of a test group registers the same way.</summary>
public static class NetTestWorld
{
    public const string Ship = "NetShip";
    public const string Level = "NetLevel";
    public const int ShipSlots = 4;

    public static readonly Prefab Crate = new("NetTestCrate", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<Probe>();
    });

    public static void Setup(World world, NetworkManager net)
    {
        world.Scenes.Registry.Register(Ship, _ =>
        {
            // Creation order matters: tests expect SlotId(2) to find the object named Slot2.
            for (int i = 0; i < ShipSlots; i++)
            {
                var slot = new GameObject($"Slot{i}");
                slot.AddComponent<NetworkObject>();
                slot.AddComponent<Probe>();
            }
        });
        world.Scenes.Registry.Register(Level, _ =>
        {
            var vent = new GameObject("Vent");
            vent.AddComponent<NetworkObject>();
            vent.AddComponent<Probe>();
        });
        net.RegisterPrefab(Crate);
    }

    /// <summary>A group with a host in the ship scene and the given number of clients connected.</summary>
    public static PeerGroup HostInShip(int connectedClients, int clientCount = PeerGroup.MaxClients)
    {
        var group = new PeerGroup(clientCount, Setup);
        Assert.True(group.StartHost());
        Assert.True(group.Run(0, () => group.HostManager.SceneManager.LoadScene(Ship, LoadSceneMode.Single)));
        // A successful LoadScene call does not mean the scene is ready, so frames are stepped
        // until the host lists it.
        Assert.True(group.StepUntil(() => group.HostManager.SceneManager.LoadedScenes.Contains(Ship)));
        for (int i = 0; i < connectedClients; i++) group.ConnectClient();
        return group;
    }

    /// <summary>
    /// Gives null when the peer has no spawned object with that id, which tests use to confirm a
    /// despawn.
    /// </summary>
    public static Probe? ProbeOf(this PeerGroup group, int peer, ulong objectId)
        => group.Managers[peer].TryGetSpawned(objectId, out var obj) ? obj.GetComponent<Probe>() : null;

    /// <summary>The ship slot objects as every peer numbers them.</summary>
    public static ulong SlotId(int slot) => NetworkManager.SceneObjectId(Ship, slot);
}
