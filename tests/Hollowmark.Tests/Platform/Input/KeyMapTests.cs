/*
 * Checks KeyMap, which turns raw key states into named controls and can lend the next key press to
 * a requester, as a rebinding screen needs. Feed asks a predicate which bound keys are down and
 * writes the result to InputControls, where it shows after the next World.Step. Capture works
 * alongside that: CaptureNextKey starts a wait, CaptureKey offers a key, and the following step
 * delivers it.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Platform.Input;

public class KeyMapTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Crouch has two keys and MoveVertical has two positive and one negative, so the rows can test
    /// shared buttons, clamping and cancelling.
    /// </summary>
    static readonly KeyBinding[] Bindings =
    [
        new(Key.Space, ControlNames.JumpBtn),
        new(Key.C, ControlNames.CrouchBtn),
        new(Key.LeftControl, ControlNames.CrouchBtn),
        new(Key.W, ControlNames.MoveVertical, 1f),
        new(Key.Up, ControlNames.MoveVertical, 1f),
        new(Key.S, ControlNames.MoveVertical, -1f),
    ];

    static (World world, InputControls controls, KeyMap keys) Setup()
    {
        var world = new World("keys");
        var keys = KeyMap.Of(world);
        keys.Set(Bindings);
        return (world, InputControls.Of(world), keys);
    }

    /// <summary>
    /// Feeds before stepping because the controls latch during Step. In the other order the asserts
    /// would read the previous frame's keys.
    /// </summary>
    static void Frame(World world, InputControls controls, KeyMap keys, params Key[] down)
    {
        keys.Feed(controls, down.Contains);
        world.Step(Dt);
    }

    [Theory]
    [InlineData(new Key[0], false, false, 0f)]
    [InlineData(new[] { Key.Space }, true, false, 0f)]
    [InlineData(new[] { Key.LeftControl }, false, true, 0f)]          // either key of a button holds it
    [InlineData(new[] { Key.C, Key.LeftControl }, false, true, 0f)]
    [InlineData(new[] { Key.W }, false, false, 1f)]
    [InlineData(new[] { Key.W, Key.Up }, false, false, 1f)]           // two keys one way stay within 1
    [InlineData(new[] { Key.W, Key.S }, false, false, 0f)]            // opposite ways cancel
    [InlineData(new[] { Key.S, Key.E }, false, false, -1f)]           // an unbound key does nothing
    public void Feed_HoldsButtonsAndSumsAxes(Key[] down, bool jump, bool crouch, float vertical)
    {
        var (world, controls, keys) = Setup();
        using (world)
        {
            Frame(world, controls, keys, down);
            Assert.Equal((jump, crouch, vertical), (controls.GetButton(ControlNames.JumpBtn), controls.GetButton(ControlNames.CrouchBtn), controls.GetAxis(ControlNames.MoveVertical)));
        }
    }

    [Fact]
    public void SettingNewBindings_LetsGoOfAControlNoKeyDrivesAnyMore()
    {
        var (world, controls, keys) = Setup();
        using (world)
        {
            Frame(world, controls, keys, Key.Space, Key.W);
            Assert.True(controls.GetButton(ControlNames.JumpBtn));

            // No Feed follows, only a step, so Set itself must let go of jump and the axis.
            // Otherwise a control whose key was unbound while down would stay held.
            keys.Set([new KeyBinding(Key.C, ControlNames.CrouchBtn)]);
            world.Step(Dt);

            Assert.False(controls.GetButton(ControlNames.JumpBtn));
            Assert.Equal(0f, controls.GetAxis(ControlNames.MoveVertical));
            // Space is still reported as down but has no binding any more, so it must not bring
            // the jump back.
            Frame(world, controls, keys, Key.C, Key.Space);
            Assert.True(controls.GetButton(ControlNames.CrouchBtn));
            Assert.False(controls.GetButton(ControlNames.JumpBtn));
            Assert.Equal([new KeyBinding(Key.C, ControlNames.CrouchBtn)], keys.bindings);
        }
    }

    [Fact]
    public void ACapturedKey_ReachesTheRequesterInsideTheNextFrame_Once()
    {
        var (world, _, keys) = Setup();
        using (world)
        {
            var heard = new List<(Key? key, bool inFrame)>();
            // Records whether the world is current at the moment of the call, since a handler may
            // touch objects that need it.
            keys.CaptureNextKey(k => heard.Add((k, World.CurrentOrNull == world)));
            Assert.True(keys.capturing);

            // CaptureKey only stores the key. The handler runs in the following Step, which is why
            // the list is still empty just below.
            keys.CaptureKey(Key.J);
            keys.CaptureKey(Key.K);   // only the first key of the wait counts
            Assert.Empty(heard);
            world.Step(Dt);

            Assert.Equal([(Key.J, true)], heard);
            Assert.False(keys.capturing);
            // The wait ended with the delivery, so this key has no requester and is dropped.
            keys.CaptureKey(Key.L);
            world.Step(Dt);
            Assert.Single(heard);
        }
    }

    [Fact]
    public void ANewRequester_EndsTheWaitOfTheOld_AndStopCaptureEndsOnlyItsOwn()
    {
        var (world, _, keys) = Setup();
        using (world)
        {
            var first = new List<Key?>();
            var second = new List<Key?>();
            // Kept in variables because StopCapture takes the handler to tell whose wait to end.
            Action<Key?> firstHandler = first.Add, secondHandler = second.Add;
            keys.CaptureNextKey(firstHandler);
            keys.CaptureNextKey(secondHandler);
            // The replaced requester hears null at once, without a step, so it can tell that no
            // key is coming.
            Assert.Equal([(Key?)null], first);

            // The first handler no longer owns the wait, so a late call from it must not cancel
            // the second one's.
            keys.StopCapture(firstHandler);
            Assert.True(keys.capturing);
            keys.StopCapture(secondHandler);
            Assert.False(keys.capturing);

            keys.CaptureKey(Key.J);
            world.Step(Dt);
            // Stopping your own wait is silent: neither a null nor the later key reaches the
            // handler.
            Assert.Empty(second);
        }
    }
}
