using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>The ship's map monitor as each peer has it, and radar boosters put down and switched on the way a player does it.</summary>
public static class MapMonitorCrew
{
    public const string BeaconKind = "Radar beacon";
    public const string FollowsLine = "The map monitor follows ";

    public static ManualCameraRenderer Monitor(this GameHarness game, int peer) => game.Round(peer).mapScreen!;

    public static string[] TargetNames(this GameHarness game, int peer) => game.Run(peer, () => game.Monitor(peer).targetNames.ToArray());

    public static int[] FollowedOnEveryPeer(this GameHarness game) => game.FromEveryPeer(peer => game.Monitor(peer).currentTargetIndex);

    /// <summary>How many switches a peer's monitor has finished.</summary>
    public static int SwitchesDone(this GameHarness game, int peer) => game.Log(peer).Count(e => e.message.StartsWith(FollowsLine, StringComparison.Ordinal));

    /// <summary>A peer's monitor switches to a target as the terminal's command does, and the switch settles everywhere.</summary>
    public static void SwitchMonitor(this GameHarness game, int peer, int index)
    {
        game.Run(peer, () => game.Monitor(peer).SwitchToRadarTarget(index));
        game.StepSeconds(0.5f);
    }

    /// <summary>A booster put down beside the player of a slot, grabbed, switched on with the use button and set down again, on.</summary>
    public static RadarBeaconItem[] PlaceBeaconOn(this GameHarness game, int slot, Vector3 offset)
    {
        var beside = game.Run(slot, () => game.Own(slot).transform.position) + offset;
        ulong id = game.Spawn(BeaconKind, beside);
        game.Grab(slot, id);
        game.Run(slot, () => game.Own(slot).OnActivateItemButtonDown());
        game.StepSeconds(0.5f);
        game.Drop(id, slot);
        game.StepSeconds(0.5f);
        return game.Copies<RadarBeaconItem>(id);
    }
}
