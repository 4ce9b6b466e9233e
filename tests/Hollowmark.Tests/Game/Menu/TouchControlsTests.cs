/*
 * Drives the on-screen controls with simulated pointers and checks what comes back from the named
 * controls in InputControls. Setup builds the canvas in a SaveTestWorld, turns the controls on and
 * returns the world with the objects the tests need. A typical test puts a pointer on the centre
 * of a control, steps some frames so that the press or drag takes effect, then reads buttons or
 * axes by name. Keyboard input is imitated by writing to the same named controls, which shows how
 * the two sources combine.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Menu;

public class TouchControlsTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it, which is why the tests wrap t in a
    /// using block.
    /// </summary>
    static (SaveTestWorld t, TouchControlManager touch, InputControls controls, EventSystem events) Setup()
    {
        var t = new SaveTestWorld();
        // The size is fixed before the canvas is built, so pixel positions used later, such as
        // (1000, 500) in the look area, refer to a known layout.
        Display.Of(t.World).SetSize(1280, 720);
        var controls = InputControls.Of(t.World);
        var events = EventSystem.Of(t.World);
        var touch = t.Run(TouchControlsCanvas.Build);
        // Hidden until a player turns them on; these tests drive the on-screen controls themselves.
        t.Run(() => { touch.SetControlsShown(true); return 0; });
        // Gives the canvas a frame with its controls shown before a test reads their screen
        // rectangles.
        t.Step();
        return (t, touch, controls, events);
    }

    /// <summary>
    /// The centre is in the screen coordinates that pointer events and Raycast take, so it can be
    /// passed straight to them.
    /// </summary>
    static Vector2 Centre(Component c) => RectTransform.Of(c.gameObject).GetScreenRect().center;

    [Fact]
    public void HeldButton_ReadsHeldThroughTheNamedControl_WhileTheBackendWritesItsKeyUp()
    {
        var (t, touch, controls, events) = Setup();
        using (t)
        {
            int presses = 0;
            // The pointer id ties the events together: the release further down uses id 3 again to
            // end this press.
            events.PointerDown(3, Centre(touch.jumpBtn));
            for (int frame = 0; frame < 5; frame++)
            {
                // The desktop backend writes the key's state every frame.
                controls.SetButton(ControlNames.JumpBtn, false);
                t.Step();
                // Counts press edges over the five frames. If the false written in each frame
                // broke the hold, the button would go down again and the count would pass 1.
                if (controls.GetButtonDown(ControlNames.JumpBtn)) presses++;
            }
            Assert.True(controls.GetButton(ControlNames.JumpBtn));
            Assert.True(touch.jumpBtn.held);
            Assert.Equal(1, presses);

            events.PointerUp(3, Centre(touch.jumpBtn));
            t.Step(2);
            Assert.False(controls.GetButton(ControlNames.JumpBtn));
            Assert.False(touch.jumpBtn.held);
        }
    }

    [Fact]
    public void KeyStaysHeld_WhenTheOnScreenButtonIsLetGo()
    {
        var (t, touch, controls, events) = Setup();
        using (t)
        {
            // Written once, as a key that stays down. Letting go of the touch may only remove the
            // touch's own share, so the button stays held and no release edge appears.
            controls.SetButton(ControlNames.SprintBtn, true);
            events.PointerDown(0, Centre(touch.sprintBtn));
            t.Step(2);
            events.PointerUp(0, Centre(touch.sprintBtn));
            t.Step(2);
            Assert.True(controls.GetButton(ControlNames.SprintBtn));
            Assert.False(controls.GetButtonUp(ControlNames.SprintBtn));
        }
    }

    /// <summary>
    /// The offsets are pixels from the stick's centre and the rim is 100 pixels out, so 50 gives
    /// 0.5. The drag (300, 400) has length 500 and is cut to its direction, (0.6, 0.8). The drag
    /// (5, 5) is only about 7 pixels long and reads as zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, -1f)]      // at the rim
    [InlineData(300f, 400f, 0.6f, 0.8f)]  // beyond the rim: clamped to length 1
    [InlineData(5f, 5f, 0f, 0f)]          // inside the dead zone
    public void JoystickDrag_SetsTheMoveAxes(float dx, float dy, float horizontal, float vertical)
    {
        var (t, touch, controls, events) = Setup();
        using (t)
        {
            var centre = Centre(touch.joystick);
            events.PointerDown(1, centre);
            events.PointerMove(1, centre + new Vector2(dx, dy));
            t.Step(2);
            Assert.Equal(horizontal, controls.GetAxis(ControlNames.MoveHorizontal), 3);
            Assert.Equal(vertical, controls.GetAxis(ControlNames.MoveVertical), 3);

            // The key's axis and the stick's add up instead of replacing each other: 0.5 from the
            // stick and 1 from the key read 1.5. The largest sum in these rows is 1.6, so the
            // limit of 2 is not reached.
            controls.SetAxis(ControlNames.MoveHorizontal, 1f);
            t.Step();
            Assert.Equal(Math.Clamp(horizontal + 1f, -2f, 2f), controls.GetAxis(ControlNames.MoveHorizontal), 3);

            // The key's share is taken out first, so the zeros checked after the release depend on
            // the stick alone.
            controls.SetAxis(ControlNames.MoveHorizontal, 0f);
            events.PointerUp(1, centre + new Vector2(dx, dy));
            t.Step(2);
            Assert.Equal(0f, controls.GetAxis(ControlNames.MoveHorizontal));
            Assert.Equal(0f, controls.GetAxis(ControlNames.MoveVertical));
        }
    }

    [Fact]
    public void LookAreaDrag_AddsOneFrameOfLookDelta()
    {
        var (t, touch, controls, events) = Setup();
        using (t)
        {
            var start = new Vector2(1000f, 500f);
            // Makes sure the starting point really hits the look area and not a control lying over
            // it; otherwise the drag would test something else.
            Assert.Same(touch.lookArea.gameObject, events.Raycast(start));
            events.PointerDown(2, start);
            events.PointerMove(2, start + new Vector2(20f, -10f));
            // Three frames are sampled because the delta must show in exactly one of them. A drag
            // that kept turning the camera would leave several non-zero entries and fail
            // Assert.Single.
            var seen = new List<(float h, float v)>();
            for (int frame = 0; frame < 3; frame++)
            {
                t.Step();
                seen.Add((controls.GetAxis(ControlNames.CameraHorizontal), controls.GetAxis(ControlNames.CameraVertical)));
            }
            // Dividing by the frame time turns the movement of one frame into a rate, so 20 pixels
            // read as 20 * LookRatePerPixel / FrameTime.
            float rate = TouchLookArea.LookRatePerPixel / SaveTestWorld.FrameTime;
            var moved = Assert.Single(seen, s => s.h != 0f);
            Assert.Equal(20f * rate, moved.h, 3);
            Assert.Equal(-10f * rate, moved.v, 3);
        }
    }

    [Fact]
    public void TheControlsStartHiddenUntilTurnedOn()
    {
        // Builds its own world because Setup turns the controls on, which would hide the starting
        // state.
        using var t = new SaveTestWorld();
        Display.Of(t.World).SetSize(1280, 720);
        var touch = t.Run(TouchControlsCanvas.Build);
        t.Step();
        Assert.False(touch.controlsShown);
        Assert.False(touch.controlsRoot.activeSelf);
    }

    [Fact]
    public void HidingTheControls_TakesThemOffScreen_AndIsKeptAsAPreference()
    {
        var (t, touch, controls, events) = Setup();
        using (t)
        {
            // Taken while the button is still shown, so the later raycast probes the spot where it
            // used to be.
            var jump = Centre(touch.jumpBtn);
            Assert.True(touch.controlsShown);
            t.Run(() => { touch.SetControlsShown(false); return 0; });
            t.Step();
            Assert.Null(events.Raycast(jump));
            Assert.False(touch.controlsShown);
            // A new store over the same folder reads the value back, so it must have reached
            // storage. The default of 1 makes a missing entry fail too.
            Assert.Equal(0, new PreferenceStore(new DataFolder(t.DataPath)).GetInt(TouchControlManager.ShowControlsPreference, 1));

            // Keyboard input still drives the same control.
            controls.SetButton(ControlNames.JumpBtn, true);
            t.Step();
            Assert.True(controls.GetButton(ControlNames.JumpBtn));
        }
    }

    [Fact]
    public void HiddenWhileHeld_LetsTheNamedControlGo()
    {
        var (t, touch, controls, events) = Setup();
        using (t)
        {
            events.PointerDown(0, Centre(touch.scanBtn));
            t.Step(2);
            Assert.True(controls.GetButton(ControlNames.ScanBtn));
            // No PointerUp is sent: hiding the button has to end the hold by itself, or the
            // control would stay pressed under a button that is gone.
            t.Run(() => { touch.scanBtn.Hide(); return 0; });
            t.Step(2);
            Assert.False(controls.GetButton(ControlNames.ScanBtn));
        }
    }

    [Fact]
    public void StartHidesTheItemButtons()
    {
        var (t, touch, _, _) = Setup();
        using (t)
            foreach (var button in new[] { touch.inspectBtn, touch.discardBtn, touch.interactBtn, touch.activateItemBtn })
                Assert.False(button.visible || button.activated, button.name);
    }

    /// <summary>
    /// A null for accepts leaves switchToSlot unset, so slot 2 is kept in requestedSlot. With a
    /// handler, requestedSlot stays at -1 and the answer decides whether the highlight moves from
    /// slot 0 to slot 2.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 0)]     // no player switch: the tap is recorded, the buttons stay
    [InlineData(true, -1, 2)]
    [InlineData(false, -1, 0)]   // the player refuses: nothing changes
    public void SlotButtonTap(bool? accepts, int expectedRecorded, int expectedShown)
    {
        var (t, touch, _, events) = Setup();
        using (t)
        {
            var asked = new List<int>();
            if (accepts is { } answer) touch.switchToSlot = slot => { asked.Add(slot); return answer; };
            events.PointerDown(0, Centre(touch.slot2Btn));
            events.PointerUp(0, Centre(touch.slot2Btn));
            t.Step();

            Assert.Equal(expectedRecorded, touch.requestedSlot);
            // The handler must be asked exactly once, with the tapped slot's number.
            Assert.Equal(accepts is null ? [] : new[] { 2 }, asked);
            Button[] slots = [touch.slot0Btn, touch.slot1Btn, touch.slot2Btn, touch.slot3Btn];
            for (int i = 0; i < 4; i++)
            {
                // The selected slot has a white background and a clear icon, and the other slots
                // have the reverse, so each pass checks both images.
                bool selected = i == expectedShown;
                Assert.Equal(selected ? Color.white : Color.clear, slots[i].GetComponent<Image>()!.color);
                var icon = slots[i].transform.GetChild(0).gameObject.GetComponent<Image>()!;
                Assert.Equal(selected ? Color.clear : Color.white, icon.color);
            }
            // An accepted switch also moves the item activation button to the place marked for
            // slot 2.
            if (accepts == true)
                Assert.Equal(touch.slot2Use.anchoredPosition, touch.activateItemBtn.button.rectTransform.anchoredPosition);
        }
    }

    [Fact]
    public void ScanTappedTwice_SpinsOnce_AndEndsReset()
    {
        var (t, touch, _, _) = Setup();
        using (t)
        {
            t.Run(() => { touch.ScanAnime(); return 0; });
            t.StepSeconds(0.5f);
            // The second tap comes 0.5 seconds into the spin. It must neither stop the spin nor
            // keep it going past 1.4 seconds from the first tap.
            t.Run(() => { touch.ScanAnime(); return 0; });
            Assert.True(touch.scanSpinning);
            t.StepSeconds(0.9f);
            Assert.False(touch.scanSpinning);
            var icon = touch.scanBtn.transform.GetChild(1).gameObject.GetComponent<Image>()!;
            // The icon has to end at exactly no rotation with its override sprite removed, so
            // nothing of the spin is left behind.
            Assert.Equal(Quaternion.Identity, icon.transform.localRotation);
            Assert.Null(icon.overrideSprite);
        }
    }
}
