/*
 * Covers the rules that decide whether build mode opens, where its preview stands and whether a
 * spot is accepted. Most tests start from Builder, a lone host standing near the file cabinet,
 * then pick up a piece, set the view, step frames and read the controller. The terminal test needs
 * a second player, since one person has to sit at the terminal while another builds. Refusals are
 * recognised by the refused sound or a log line, along with the unchanged state.
 */
using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// Build mode's rules on the host alone: where the preview goes on slopes, which spots confirm,
/// who may build, and the one controller of the ship scene.
/// </summary>
public class BuildModeRulesTests
{
    const int Host = 0;
    static readonly Vector3 NearCabinet = new(-1.6f, 0f, -1.2f);

    static GameHarness Builder()
    {
        var game = GameHarness.InShip(clients: 0).SettleIn();
        game.StandInShip(Host, NearCabinet);
        return game;
    }

    /// <summary>A wide plank in the ship on layer 8, its top tilted toward the player by the angle; returns the middle of its top.</summary>
    static (Vector3 middle, Vector3 normal) Slope(GameHarness game, float degrees) => game.Run(Host, () =>
    {
        // The plank is put on the level geometry layer because the aim ray in the slope test looks
        // for that layer alone.
        var plank = new GameObject("Slope") { layer = Layers.LevelGeometry };
        plank.transform.SetParent(StartOfRound.Instance!.shipTransform, false);
        plank.transform.localPosition = new Vector3(0f, 0.6f, 1.4f);
        plank.transform.localRotation = QuaternionMath.Euler(-degrees, 0f, 0f);
        plank.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 3f);
        // The box is 0.2 thick and centred on the plank, so half of that, 0.1 along its tilted up
        // axis, leads to the middle of the top face.
        return (plank.transform.position + plank.transform.up * 0.1f, plank.transform.up);
    });

    [Theory]
    [InlineData(44f, true)]    // still a floor: the piece stands where the aim meets it
    [InlineData(46f, false)]   // a wall: the piece is pushed off it and stands on what is below that point
    public void TheAimOnASlope_PlacesOnItUpTo45Degrees_AndAgainstItBeyond(float degrees, bool standsAtTheAim)
    {
        using var game = Builder();
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        game.PickUp(Host, cabinet);
        // The slope is added after the pick, so it cannot come between the player and the cabinet
        // while the cabinet is being aimed at.
        var (middle, normal) = Slope(game, degrees);

        game.LookAt(Host, middle);
        game.Step(2);

        var (aimed, preview) = game.Run(Host, () =>
        {
            var camera = game.Own(Host).playerCamera!.transform;
            // Repeats the aim from the player's camera with a ray of 4 units, to get the point
            // where the view truly meets the slope.
            Assert.True(Physics.Raycast(camera.position, camera.forward, out var hit, 4f, 1 << Layers.LevelGeometry, QueryTriggerInteraction.Ignore));
            // Taking floorOffset off the pivot's height gives the floor point under the piece,
            // which can be compared with the ray's hit.
            return (hit.point, BuildModeController.Instance!.previewPivot.position - Vector3.UnitY * cabinet.floorOffset);
        });
        // The dot product with the normal is the distance from the plank's top plane, so under
        // 0.001 means on the surface. It holds at both angles: at 46 degrees the piece still lands
        // on the plank, just at another point.
        Assert.True(MathF.Abs(Vector3.Dot(preview - middle, normal)) < 1e-3f, $"the preview's floor point {preview} is off the slope");
        // Measured in X and Z alone, since the steep case shifts the piece sideways away from the
        // aim and its height follows from the slope.
        float fromAim = Vector2.Distance(new Vector2(aimed.X, aimed.Z), new Vector2(preview.X, preview.Z));
        if (standsAtTheAim) Assert.True(fromAim < 1e-3f, $"the preview stands {fromAim} from the aim");
        else Assert.True(fromAim > 0.1f, $"the preview stands at the aim");
    }

    [Fact]
    public void AFreeSpotOutsideTheShip_ShowsFree_ButCannotBeConfirmed()
    {
        using var game = Builder();
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        // A hull that ends across the middle of the room: the front half is floor, but not ship.
        game.Run(Host, () => StartOfRound.Instance!.shipHull = new Bounds(new Vector3(0f, 1.7f, -3f), new Vector3(8f, 3.4f, 6f)));
        game.PickUp(Host, cabinet);

        // The hull is centred at z -3 with a depth of 6, so it spans z -6 to 0, and a target at z
        // 1 falls beyond its front edge.
        game.LookAt(Host, game.InShip(Host, new Vector3(0f, 0f, 1f)));
        game.Step(2);
        var build = game.BuildMode(Host);
        Assert.False(build.placementValid);
        // The preview's material answers whether the spot is clear, and placementValid whether it
        // may be confirmed; here the two differ on purpose.
        Assert.All(game.Run(Host, () => build.previewMesh.GetComponentsInChildren<MeshRenderer>()), r => Assert.Same(build.previewFreeMaterial, r.material));
        var refused = build.refusedSound;

        game.PressBuild(Host);

        // A refused confirm leaves build mode open with the piece still in hand, so the player can
        // aim elsewhere.
        Assert.True(build.buildModeActive);
        Assert.False(game.Round(Host).unlockablesList.unlockables[cabinet.unlockableID].hasBeenMoved);
        Assert.Equal(1, game.Run(Host, () => game.Hud(Host).uiAudio!.oneShots.Count(v => v.clip == refused)));
    }

    [Fact]
    public void WhileTheTerminalIsInUse_ItCannotBePicked_AndABuildOnItEnds()
    {
        // Inside this test the name stands for slot 1 and hides the Builder method, hence the
        // harness is set up by hand.
        const int Builder = 1;
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        game.StandInShip(Builder, new Vector3(1.8f, 0f, -4.2f));
        var piece = game.Terminal(Builder).terminalFurniture!;
        game.PickUp(Builder, piece);
        Assert.True(game.BuildMode(Builder).buildModeActive);

        game.SitAtTerminal(Host);
        game.Step(3);

        Assert.True(piece.inUse);
        Assert.False(game.BuildMode(Builder).buildModeActive);
        // Longer than the one-second wait that follows a placement, so the refusal below must come
        // from the terminal being in use.
        game.StepSeconds(1.2f);
        game.PickUp(Builder, piece);
        Assert.False(game.BuildMode(Builder).buildModeActive);
        var refused = game.BuildMode(Builder).refusedSound;
        Assert.Equal(1, game.Run(Builder, () => game.Hud(Builder).uiAudio!.oneShots.Count(v => v.clip == refused)));

        game.PressQuitTerminal(Host);
        game.Step(3);
        // The same pick works once the host has left, which proves that the use was what blocked
        // it.
        game.PickUp(Builder, piece);
        Assert.True(game.BuildMode(Builder).buildModeActive);
    }

    [Fact]
    public void TheFearOfThePlayer_KeepsBuildModeShut_AndSaysWhy()
    {
        using var game = Builder();
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        game.Run(Host, () => StartOfRound.Instance!.fearLevel = 0.9f);

        game.PickUp(Host, cabinet);

        Assert.False(game.BuildMode(Host).buildModeActive);
        // The log line separates this refusal from a pick that simply missed the cabinet, which
        // would also leave build mode shut.
        Assert.Equal(1, game.Log(Host).CountOf("Could not build 6"));
    }

    [Fact]
    public void ASecondController_RemovesItself_AndTheFirstStaysTheOne()
    {
        using var game = Builder();
        var first = game.BuildMode(Host);

        game.Run(Host, () => BuildModeController.Build(StartOfRound.Instance!.transform));
        // Frames are needed before counting, so that the surplus controller has had its chance to
        // go.
        game.Step(2);

        var now = game.BuildMode(Host);
        Assert.Same(first, now);
        Assert.True(game.Run(Host, () => now.isActiveAndEnabled));
        Assert.Single(game.Run(Host, () => EngineObject.FindObjectsOfType<BuildModeController>()));
        // Being found is not enough: the survivor must still react to the build key after the
        // other one has gone.
        game.PickUp(Host, game.Furniture(Host, ShipSceneFurniture.FileCabinetName));
        Assert.True(now.buildModeActive);
    }

    [Fact]
    public void RotateHeld_TurnsThePreview155DegreesASecond_AndTheStoreKeyOutsideBuildModeIsTheItemAction()
    {
        using var game = Builder();
        var cabinet = game.Furniture(Host, ShipSceneFurniture.FileCabinetName);
        // Pressed before any piece is picked up, where the button that stores in build mode must
        // store nothing and reach the held item instead.
        game.Press(Host, ControlNames.InteractLeftBtn);
        game.Press(Host, ControlNames.Rotate);
        Assert.False(game.Round(Host).unlockablesList.unlockables[cabinet.unlockableID].inStorage);
        Assert.Equal(1, game.Log(Host).CountOf("secondary use A"));    // the key still asks the held item
        game.PickUp(Host, cabinet);
        float before = game.Run(Host, () => game.BuildMode(Host).previewPivot.eulerAngles.Y);

        // The button is set down and kept down, unlike a Press, because turning goes on for as
        // long as it is held.
        game.Run(Host, () => InputControls.Of(game.World(Host)).SetTouchButton(ControlNames.Rotate, true));
        game.Step(30);
        game.Run(Host, () => InputControls.Of(game.World(Host)).SetTouchButton(ControlNames.Rotate, false));
        game.Step();

        float turned = game.Run(Host, () => game.BuildMode(Host).previewPivot.eulerAngles.Y) - before;
        // Adding 360 before the remainder handles a turn past zero: from 350 to 60 degrees the
        // difference is -290, which becomes 70. The last argument is a tolerance of one degree.
        Assert.Equal(BuildModeController.RotateSpeed * 30 * GameHarness.FrameTime, (turned + 360f) % 360f, 1f);
    }
}
