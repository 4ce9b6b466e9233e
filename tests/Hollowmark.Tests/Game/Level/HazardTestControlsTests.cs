/*
 * Checks on a landed host and one client that PlaceHazard works for the host alone, with or
 * without a point, and that both peers end up with the same two mines.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

public class HazardTestControlsTests
{
    const int Host = 0, Client = 1;

    static int Mines(GameHarness game, int peer) => game.Run(peer, () => EngineObject.FindObjectsOfType<MineHazard>().Length);

    [Fact]
    public void TheHostPlacesAHazardUnderItsPlayerOrAtAPointForEveryPeerAndAClientIsRefused()
    {
        using var game = GameHarness.Landed(clients: 1);
        game.StepOutside(Host);
        var feet = game.Run(Host, () => game.Own(Host).transform.position);
        // The lower-case name has to work as well as the capitalised one used below.
        Assert.True(game.Run(Host, () => HazardTestControls.PlaceHazard("landmine")));
        Assert.True(game.Run(Host, () => HazardTestControls.PlaceHazard("Landmine", new Vector3(5f, 1f, 30f))));
        Assert.False(game.Run(Client, () => HazardTestControls.PlaceHazard("Landmine")));
        Assert.False(game.Run(Host, () => HazardTestControls.PlaceHazard("Trampoline")));
        // Gives the host's mines a few frames to appear on the client before they are counted.
        game.Step(6);

        Assert.All(game.Crew, peer => Assert.Equal(2, Mines(game, peer)));
        // Sorted by Z so that the mine under the player comes first, which holds while the player
        // stands short of Z 30.
        var placed = game.Run(Client, () => EngineObject.FindObjectsOfType<MineHazard>().Select(m => m.transform.position).OrderBy(p => p.Z).ToArray());
        Assert.True(Vector3.Distance(feet, placed[0]) < 0.01f, $"{placed[0]} is not under the player at {feet}");
        // Put down on the ground below the point given.
        Assert.True(Vector3.Distance(new Vector3(5f, -0.25f, 30f), placed[1]) < 0.01f, $"{placed[1]}");
        Assert.True(game.Log(Client).Has(Hollowmark.Platform.Core.LogType.Warning, "Test control: only the host places hazards."));
    }
}
