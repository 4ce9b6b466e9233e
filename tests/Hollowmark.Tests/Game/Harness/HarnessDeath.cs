using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Dying on a moon: a crew landed long enough for death to be allowed, a plain body of six limbs
/// with its carried item standing in for the game's bodies, and the deaths themselves.
/// </summary>
public static class HarnessDeath
{
    /// <summary>The layer the test body's limbs lie on: hit by floors, not by sight lines or the players' mask.</summary>
    public const int BodyLayer = 20;
    public const int TestLimbs = 6;

    /// <summary>The point of the test ground every peer lays beside the ship.</summary>
    public static readonly Vector3 Field = new(60f, 0f, 0f);

    /// <summary>A body of six small limbs, two blood marks, a sound source and a scan node.</summary>
    public static readonly Prefab TestBody = new("TestPlayerBody", root =>
    {
        var body = root.AddComponent<PlayerRagdoll>();
        body.limbBodies = new Rigidbody[TestLimbs];
        for (int i = 0; i < TestLimbs; i++)
        {
            var limb = new GameObject($"Limb{i}") { layer = BodyLayer };
            limb.transform.SetParent(root.transform, false);
            limb.transform.localPosition = new Vector3(0f, 0.25f * i, 0f);
            limb.AddComponent<SphereCollider>().radius = 0.06f;
            // Damped in turning as the game's own limbs are, so loose spheres come to rest instead of rolling on.
            var rigidbody = body.limbBodies[i] = limb.AddComponent<Rigidbody>();
            rigidbody.angularDrag = 3f;
        }
        body.bloodMarks = [Mark(root, 0), Mark(root, 1)];
        body.bodyAudio = root.AddComponent<AudioSource>();
        body.maxVelocity = 3f;
        body.attachForce = 10f;
        new GameObject("ScanNode").AddComponent<ScanNode>().transform.SetParent(root.transform, false);
    });

    /// <summary>The networked item that carries a body, as the host spawns it.</summary>
    public static readonly Prefab TestBodyItem = new("TestPlayerBodyItem", root =>
    {
        root.AddComponent<NetworkObject>();
        root.AddComponent<DeadBodyItem>().bodyPlayerIndex = -1;
        root.AddComponent<SpawnIndexProbe>();
    });

    static GameObject Mark(GameObject root, int i)
    {
        var mark = new GameObject($"BloodMark{i}");
        mark.transform.SetParent(root.transform, false);
        mark.SetActive(false);
        return mark;
    }

    extension(GameHarness)
    {
        /// <summary>
        /// A crew landed on the tiny moon with the test bodies, past the seconds after the landing in
        /// which nobody can die; peer n is in slot n, every player in the ship.
        /// </summary>
        public static GameHarness LandedWithBodies(int clients)
        {
            var game = GameHarness.ReadyToLand(clients);
            game.RegisterPrefabs(TestBodyItem);
            game.Everywhere(_ =>
            {
                var round = StartOfRound.Instance!;
                round.bodyTemplates = [TestBody];
                round.deadBodyItemTemplate = TestBodyItem;
            });
            game.UseLever(0);
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true, doorsOperable: true }), 60f), "the ship did not land");
            // The seconds since the landing are the match clock's to count; here they have simply passed.
            game.Everywhere(_ => StartOfRound.Instance!.timeSinceRoundStarted = MathF.Max(StartOfRound.Instance.timeSinceRoundStarted, 2.5f));
            return game;
        }
    }

    /// <summary>Every crew peer lays level ground around <see cref="Field"/>, well away from the ship.</summary>
    public static void LayField(this GameHarness game) => game.Everywhere(peer => game.OpenGround(peer));

    /// <summary>The player of a slot walks out to a point, as far as every peer is concerned.</summary>
    public static void PutOutside(this GameHarness game, int slot, Vector3 at)
    {
        game.Run(slot, () => game.Own(slot).TeleportPlayer(at, false, 0f, false, true));
        game.StepSeconds(1f);
        Assert.False(game.Run(slot, () => game.Own(slot).isInElevator));
    }

    /// <summary>The player of a slot dies on its own peer; nothing is stepped.</summary>
    public static void Kill(this GameHarness game, int slot, CauseOfDeath cause = CauseOfDeath.Gravity, bool spawnBody = true, Vector3 velocity = default)
        => game.Run(slot, () => game.Own(slot).KillPlayer(velocity, spawnBody, cause, 0));

    /// <summary>The bodies on a peer, in no particular order.</summary>
    public static PlayerRagdoll[] Bodies(this GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<PlayerRagdoll>());

    public static DeadBodyItem[] BodyItems(this GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<DeadBodyItem>());
}
