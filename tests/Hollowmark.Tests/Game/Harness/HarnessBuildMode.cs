using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Session;
using Hollowmark.Ship;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>Moving the ship's furniture in build mode, through the player's own keys and view.</summary>
public static class HarnessBuildMode
{
    public static BuildModeController BuildMode(this GameHarness game, int peer) => game.Run(peer, () => BuildModeController.Instance!);

    /// <summary>The piece of the named unlockable in a peer's ship (the first, when there are several).</summary>
    public static PlaceableObject Furniture(this GameHarness game, int peer, string unlockableName) => game.Run(peer, () =>
    {
        int id = StartOfRound.Instance!.unlockablesList.IndexOf(unlockableName);
        return EngineObject.FindObjectsOfType<PlaceableObject>().First(piece => piece.unlockableID == id);
    });

    /// <summary>Where a piece's footprint centre stands on a peer.</summary>
    public static Vector3 FootprintAt(this GameHarness game, int peer, PlaceableObject piece) => game.Run(peer, () => piece.FootprintTransform.position);

    /// <summary>A point of the ship's own space in the world of a peer.</summary>
    public static Vector3 InShip(this GameHarness game, int peer, Vector3 shipPoint) => game.Run(peer, () => game.Round(peer).shipTransform!.TransformPoint(shipPoint));

    /// <summary>The player of a slot stands at a point of the ship, on its own peer.</summary>
    public static void StandInShip(this GameHarness game, int slot, Vector3 shipPoint)
    {
        var at = game.InShip(slot, shipPoint);
        game.Run(slot, () => game.Own(slot).TeleportPlayer(at, false, 0f, false, true));
        game.Step(2);
    }

    /// <summary>One press of the build key on the player's own peer.</summary>
    public static void PressBuild(this GameHarness game, int slot) => game.Press(slot, ControlNames.BuildModeBtn);

    /// <summary>The player looks at a piece and enters build mode on it.</summary>
    public static void PickUp(this GameHarness game, int slot, PlaceableObject piece)
    {
        game.LookAt(slot, game.FootprintAt(slot, piece));
        game.PressBuild(slot);
    }

    /// <summary>How often a peer's piece played its placement sound and still has it playing.</summary>
    public static int PlaceSoundsPlaying(this GameHarness game, int peer, PlaceableObject piece)
        => game.Run(peer, () => piece.GetComponent<Hollowmark.Platform.Audio.AudioSource>()!.oneShots.Count(v => v.clip == piece.placeSound));
}
