using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>The players of a crew: reading and acting on one slot as a peer has it, and what they see.</summary>
public static class HarnessPlayers
{
    /// <summary>Slot n's player as its own peer has it.</summary>
    public static PlayerController Own(this GameHarness game, int slot) => game.Player(slot, slot);

    /// <summary>Runs code as that peer, on its match orchestrator.</summary>
    public static T Run<T>(this GameHarness game, int peer, Func<StartOfRound, T> read) => game.Run(peer, () => read(StartOfRound.Instance!));

    public static void Run(this GameHarness game, int peer, Action<StartOfRound> act) => game.Run(peer, () => act(StartOfRound.Instance!));

    public static T Run<T>(this GameHarness game, int peer, int slot, Func<PlayerController, T> read) => game.Run(peer, () => read(game.Player(peer, slot)));

    public static void Run(this GameHarness game, int peer, int slot, Action<PlayerController> act) => game.Run(peer, () => act(game.Player(peer, slot)));

    public static Vector3 LocalPosition(this GameHarness game, int peer, int slot) => game.Run(peer, slot, p => p.transform.localPosition);

    /// <summary>The steps a peer's round statistics count for a slot.</summary>
    public static int Steps(this GameHarness game, int peer, int slot) => game.Round(peer)!.runStats.slotStats[slot].stepsTaken;

    public static int Turns(this GameHarness game, int peer, int slot) => game.Round(peer)!.runStats.slotStats[slot].turnAmount;

    public static HudController Hud(this GameHarness game, int peer) => game.Run(peer, () => HudController.Instance!);

    /// <summary>Level ground, 30 across, laid on one peer well away from the ship; returns the middle of its top.</summary>
    public static Vector3 OpenGround(this GameHarness game, int peer)
    {
        var middle = new Vector3(60f, 0f, 0f);
        game.Run(peer, () =>
        {
            var floor = new GameObject("Ground") { layer = 8 };
            floor.transform.position = middle - new Vector3(0f, 0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
        });
        return middle;
    }

    /// <summary>The player of a slot turns, on its own peer, until its view points at the point.</summary>
    public static void LookAt(this GameHarness game, int slot, Vector3 target) => game.Run(slot, () =>
    {
        var player = game.Own(slot);
        var eye = player.playerCamera!.transform.position;
        var to = target - eye;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        player.transform.rotation = QuaternionMath.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, 0f);
        player.cameraPitch = MathF.Atan2(-to.Y, flat) * Mathx.Rad2Deg;
        player.playerCamera.transform.localRotation = QuaternionMath.Euler(player.cameraPitch, 0f, 0f);
    });
}
