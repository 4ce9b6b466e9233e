using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>Walkie-talkies taken and worked the way a player does it: grab from the floor, the secondary use, the use button.</summary>
public static class WalkieTalkieCrew
{
    public const string Kind = "Walkie-talkie";

    /// <summary>A walkie-talkie put down beside the player of a slot and grabbed; an earlier one in hand goes to a pocket.</summary>
    public static ulong GrabWalkie(this GameHarness game, int slot)
    {
        var beside = game.Run(slot, () => game.Own(slot).transform.position) + new Vector3(-1.2f, 0f, 0f);
        ulong id = game.Spawn(Kind, beside);
        game.Grab(slot, id);
        return id;
    }

    /// <summary>The left secondary use on the holder's peer, and the time it takes to reach the others.</summary>
    public static void FlipSwitch(this GameHarness game, int slot)
    {
        game.StepSeconds(0.3f);
        game.Run(slot, () => game.Own(slot).ItemSecondaryUseLeft());
        game.StepSeconds(0.3f);
    }

    public static void PressTalk(this GameHarness game, int slot) => game.Run(slot, () => game.Own(slot).OnActivateItemButtonDown());

    public static void ReleaseTalk(this GameHarness game, int slot) => game.Run(slot, () => game.Own(slot).OnActivateItemButtonUp());

    public static WalkieTalkie Walkie(this GameHarness game, int peer, ulong id) => game.Item<WalkieTalkie>(peer, id);

    /// <summary>How many times a peer's copy of a radio has played one of these clips on its own speaker, still sounding.</summary>
    public static int Played(this GameHarness game, int peer, ulong id, params Hollowmark.Platform.Audio.AudioClip?[] clips)
        => game.Run(peer, () => game.Walkie(peer, id).walkieAudio!.oneShots.Count(v => clips.Contains(v.clip)));
}
