/*
 * Checks how InputControls turns writes made at any time into a steady picture for each frame.
 * SetButton, SetAxis and AddAxisDelta collect input, World.Step latches it, and components then
 * read the same values throughout that frame's Update. Most tests write between steps and compare
 * what a Reader component recorded, one entry per frame. Others query the controls directly for
 * names, warnings and separation between worlds.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Platform.Input;

public class InputControlsTests
{
    const float Dt = 1f / 60f;

    /// <summary>Records what it reads in Update, as game code sees the controls.</summary>
    sealed class Reader : Behaviour
    {
        /// <summary>
        /// Gets one entry per Step, so index 0 is the first frame stepped after Setup.
        /// </summary>
        public readonly List<(bool held, bool pressed, bool released)> jump = new();
        public readonly List<float> look = new();
        public override void Update()
        {
            var controls = InputControls.current;
            jump.Add((controls.GetButton(ControlNames.JumpBtn), controls.GetButtonDown(ControlNames.JumpBtn), controls.GetButtonUp(ControlNames.JumpBtn)));
            look.Add(controls.GetAxis(ControlNames.CameraHorizontal));
        }
    }

    /// <summary>
    /// Enters the world only while creating the reader, since Step needs no scope from the caller.
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    static (World world, InputControls controls, Reader reader) Setup()
    {
        var world = new World("input");
        var controls = InputControls.Of(world);
        Reader reader;
        using (world.Enter()) reader = new GameObject("reader").AddComponent<Reader>();
        return (world, controls, reader);
    }

    [Fact]
    public void HeldButtonIsPressedInOneFrameAndReleasedInOne()
    {
        var (world, controls, reader) = Setup();
        using var _ = world;
        // An idle frame first, so the press is seen as a change from a recorded released state.
        world.Step(Dt);
        controls.SetButton(ControlNames.JumpBtn, true);
        world.Step(Dt);
        world.Step(Dt);
        world.Step(Dt);
        controls.SetButton(ControlNames.JumpBtn, false);
        world.Step(Dt);
        world.Step(Dt);

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false),
            (true, false, false),
            (true, false, false),
            (false, false, true),
            (false, false, false),
        }, reader.jump);
    }

    [Fact]
    public void TapBetweenTwoFramesCountsAsOnePress()
    {
        var (world, controls, reader) = Setup();
        using var _ = world;
        world.Step(Dt);
        // Both writes land before the same latch, so looking only at the final state would lose
        // the tap. The press shows in the next frame and the release in the one after.
        controls.SetButton(ControlNames.JumpBtn, true);
        controls.SetButton(ControlNames.JumpBtn, false);
        world.Step(Dt);
        world.Step(Dt);
        world.Step(Dt);

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false), // the tap reads as held for its one frame
            (false, false, true),
            (false, false, false),
        }, reader.jump);
    }

    [Fact]
    public void RepeatedWritesOfTheSameStateAreNotNewPresses()
    {
        var (world, controls, reader) = Setup();
        using var _ = world;
        for (int i = 0; i < 3; i++)
        {
            // A backend writes the key state every frame.
            controls.SetButton(ControlNames.JumpBtn, true);
            // The second write falls within the same frame, the loop repeats it across frames, and
            // neither kind of repeat may raise pressed again. Three frames give held three times
            // and pressed once.
            controls.SetButton(ControlNames.JumpBtn, true);
            world.Step(Dt);
        }
        Assert.Equal(1, reader.jump.Count(j => j.pressed));
        Assert.All(reader.jump, j => Assert.True(j.held));
    }

    [Fact]
    public void ChangesWrittenDuringAFrameShowFromTheNextFrame()
    {
        var (world, _, reader) = Setup();
        using var _w = world;
        Presser presser;
        // Created after the reader that Setup made, which is what puts its Update second.
        using (world.Enter()) presser = new GameObject("presser").AddComponent<Presser>();
        world.Step(Dt); // the reader updates before the presser writes
        world.Step(Dt);

        Assert.False(presser.heldRightAfterWriting); // the frame that wrote it keeps the latched value
        Assert.Equal((false, false, false), reader.jump[0]);
        Assert.Equal((true, true, false), reader.jump[1]);
    }

    /// <summary>
    /// Writes the button in every frame but samples it only in frame 1, right after its own write.
    /// Later frames would read true from the earlier latch and hide the rule under test.
    /// </summary>
    sealed class Presser : Behaviour
    {
        public bool heldRightAfterWriting;
        public override void Update()
        {
            var controls = InputControls.current;
            controls.SetButton(ControlNames.JumpBtn, true);
            if (Time.frameCount == 1) heldRightAfterWriting = controls.GetButton(ControlNames.JumpBtn);
        }
    }

    [Fact]
    public void AxisValueHoldsWhileDeltasCountForOneFrameAndSum()
    {
        var (world, controls, reader) = Setup();
        using var _ = world;
        // The first frame reads 0.5 + 2 + 3 = 5.5. The deltas are then spent while the set value
        // stays, giving 0.5 until SetAxis writes 0.
        controls.SetAxis(ControlNames.CameraHorizontal, 0.5f);
        controls.AddAxisDelta(ControlNames.CameraHorizontal, 2f);
        controls.AddAxisDelta(ControlNames.CameraHorizontal, 3f);
        world.Step(Dt);
        world.Step(Dt);
        controls.SetAxis(ControlNames.CameraHorizontal, 0f);
        world.Step(Dt);

        Assert.Equal(new[] { 5.5f, 0.5f, 0f }, reader.look);
    }

    [Fact]
    public void ReleaseAllLetsGoOfButtonsAndZeroesAxes()
    {
        var (world, controls, reader) = Setup();
        using var _ = world;
        controls.SetButton(ControlNames.JumpBtn, true);
        controls.SetAxis(ControlNames.CameraHorizontal, 1f);
        world.Step(Dt);
        // Letting go this way still produces a normal release: the next frame reports released
        // once, so code waiting for GetButtonUp isn't left hanging.
        controls.ReleaseAll();
        world.Step(Dt);

        Assert.Equal((false, false, true), reader.jump[1]);
        Assert.Equal(0f, reader.look[1]);
    }

    [Fact]
    public void UnknownNamesReadAsIdleAndAreLoggedOnce()
    {
        using var world = new World("unknown");
        var controls = InputControls.Of(world);
        var warnings = new List<string>();
        world.Logger.MessageLogged += e => { if (e.type == LogType.Warning) warnings.Add(e.message); };

        // Three calls use FlyBtn and three use Throttle, reads and writes mixed, yet each name may
        // warn only once. None of them may throw, and reads return false or 0.
        controls.SetButton("FlyBtn", true);
        world.Step(Dt);
        Assert.False(controls.GetButton("FlyBtn"));
        Assert.False(controls.GetButtonDown("FlyBtn"));
        Assert.Equal(0f, controls.GetAxis("Throttle"));
        Assert.Equal(0f, controls.GetAxis("Throttle"));
        controls.AddAxisDelta("Throttle", 1f);

        Assert.Equal(2, warnings.Count);
        Assert.Contains("'FlyBtn'", warnings[0]);
        Assert.Contains("'Throttle'", warnings[1]);
    }

    [Fact]
    public void EveryNamedControlIsReadable()
    {
        using var world = new World("names");
        var controls = InputControls.Of(world);
        var warnings = 0;
        world.Logger.MessageLogged += e => { if (e.type == LogType.Warning) warnings++; };
        // Writes every listed name, then reads it back, so a name in the lists that InputControls
        // doesn't know fails both the value check and the warning count.
        foreach (var name in ControlNames.Buttons) controls.SetButton(name, true);
        foreach (var name in ControlNames.Axes) controls.SetAxis(name, 1f);
        world.Step(Dt);

        Assert.All(ControlNames.Buttons, name => Assert.True(controls.GetButtonDown(name), name));
        Assert.All(ControlNames.Axes, name => Assert.Equal(1f, controls.GetAxis(name)));
        Assert.Equal(0, warnings);
        // ItemSlot builds a name from a number, and it must match the constant for that slot.
        Assert.Equal(ControlNames.ItemSlot2, ControlNames.ItemSlot(2));
    }

    [Fact]
    public void EachWorldHasItsOwnControls()
    {
        using var a = new World("a");
        using var b = new World("b");
        InputControls.Of(a).SetButton(ControlNames.InteractBtn, true);
        // Creates b's controls before the steps, so b latches its own idle state rather than being
        // set up only when asserted.
        InputControls.Of(b);
        a.Step(Dt);
        b.Step(Dt);

        Assert.True(InputControls.Of(a).GetButton(ControlNames.InteractBtn));
        Assert.False(InputControls.Of(b).GetButton(ControlNames.InteractBtn));
        // Of must return the same object for a world each time, or writes through one reference
        // would be missing from another.
        Assert.Same(InputControls.Of(a), InputControls.Of(a));
    }
}
