using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Enemies.Nutcracker;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Enemies.HoarderBugFacility;

namespace Hollowmark.Tests.Game.Enemies;

/// <summary>
/// The nutcracker of the game's content on the facility floor of the hoarder bug's tests, spawned
/// through the level director and settled with its gun in hand on every peer, and the helpers its
/// tests share. It starts at <see cref="Start"/> facing +z; with the one AI node there, its patrol
/// has nowhere to go and it stands facing that way.
/// </summary>
public static class NutcrackerFacility
{
    public static readonly Vector3 Start = new(0f, 0f, -10f);

    /// <summary>The host and <paramref name="clients"/> clients landed on the facility floor, with the nutcracker's kind.</summary>
    public static GameHarness Crew(int clients, out EnemyType kind, Vector3[]? nodes = null)
    {
        var game = HoarderBugFacility.Crew(clients, out _, nodes ?? [Start]);
        kind = game.Run(0, () => HollowmarkGame.Content.FindEnemy("Nutcracker"))!;
        Assert.NotNull(kind.enemyTemplate);
        return game;
    }

    /// <summary>Spawns one as the game does and steps until it is past its spawn animation and holds its gun on every peer.</summary>
    public static ulong SpawnNutcracker(this GameHarness game, EnemyType kind, Vector3? at = null, float yaw = 0f)
    {
        ulong id = game.SpawnEnemy(kind, Origin + (at ?? Start), yaw);
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, id) is { spawnAnimationDone: true, gun: not null }), 5f),
            "the nutcracker never settled with its gun");
        return id;
    }

    public static NutcrackerEnemy Nutcracker(this GameHarness game, int peer, ulong id) => game.Enemy<NutcrackerEnemy>(peer, id);

    public static NutcrackerEnemy[] Nutcrackers(this GameHarness game, ulong id) => [.. game.Crew.Select(peer => game.Nutcracker(peer, id))];

    public static bool StepUntilNutcrackerState(this GameHarness game, ulong id, int state, float seconds)
        => game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, id).stateIndex == state), seconds);

    public static string NutcrackerStates(this GameHarness game, ulong id) => string.Join(", ", game.Nutcrackers(id).Select(n => n.stateIndex));

    /// <summary>The host, as owner, starts an inspection; steps until every peer watches for movement.</summary>
    public static void Inspect(this GameHarness game, ulong id)
    {
        game.Run(0, () => game.Nutcracker(0, id).ChangeBehaviourState(NutcrackerEnemy.InspectionState));
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, id).isInspecting), 2f), "the inspection never began to watch");
    }

    /// <summary>The host, as owner, sets the nutcracker on a slot's player; steps until every peer attacks it.</summary>
    public static void AttackOn(this GameHarness game, ulong id, int slot)
    {
        game.Run(0, () => game.Nutcracker(0, id).EnterAttackServerRpc(slot, false));
        Assert.True(game.StepSecondsUntil(() => game.All(peer => game.Nutcracker(peer, id) is { stateIndex: NutcrackerEnemy.AttackState } n && n.targetPlayerId == slot), 1f),
            "the attack never began everywhere");
    }

    /// <summary>A point straight ahead of the host's copy, as an offset from the floor's origin.</summary>
    public static Vector3 AheadOfNutcracker(this GameHarness game, ulong id, float distance)
    {
        var world = game.Run(0, () =>
        {
            var t = game.Nutcracker(0, id).transform;
            return t.position + Vector3.Normalize(t.forward with { Y = 0f }) * distance;
        });
        return (world - Origin) with { Y = 0f };
    }

    /// <summary>The slot's player steps onto the floor that far in front of the nutcracker, facing it.</summary>
    public static void StandBeforeNutcracker(this GameHarness game, int slot, ulong id, float distance)
    {
        var at = game.AheadOfNutcracker(id, distance);
        var body = game.Run(0, () => game.Nutcracker(0, id).transform.position) - (Origin + at);
        game.EnterFacility(slot, at, MathF.Atan2(body.X, body.Z) * Mathx.Rad2Deg);
    }

    /// <summary>The slot's own peer strafes its player sideways for a while, then lets go.</summary>
    public static void Strafe(this GameHarness game, int slot, float seconds)
    {
        var input = InputControls.Of(game.World(slot));
        input.SetAxis(ControlNames.MoveHorizontal, 1f);
        game.StepSeconds(seconds);
        input.SetAxis(ControlNames.MoveHorizontal, 0f);
    }

    /// <summary>The slot's player steps into the nutcracker's body on its own peer, as a touch.</summary>
    public static void WalkInto(this GameHarness game, int slot, ulong id)
    {
        var at = game.Run(slot, () => game.Nutcracker(slot, id).transform.position);
        game.Run(slot, () => game.Own(slot).TeleportPlayer(at, false, 0f, false, true));
    }

    /// <summary>The shells lying about on a peer.</summary>
    public static AmmoItem[] Shells(this GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<AmmoItem>());
}
