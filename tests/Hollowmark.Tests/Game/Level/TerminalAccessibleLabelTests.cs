/*
 * Watches the map label of a coded object through its whole life on the host: creation, colour
 * changes, cooldown and removal. Coded builds the object, and the first step after it brings up
 * the label, so each test steps once before reading label fields. The door test changes state
 * through SetDoorOpen, the power switch and destruction. The cooldown test runs the coded action
 * and samples text and bar frame by frame.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Doors;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>
/// The code label a coded object puts on the ship's map: made from the ship's label template under
/// the map's label parent, in the colours of the object's state, with the bar of the cooldown.
/// </summary>
public class TerminalAccessibleLabelTests : IDisposable
{
    const int Host = 0;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's objects,
    /// and Dispose ends the harness after each one.
    /// </summary>
    readonly GameHarness game = GameHarness.ReadyToLand(clients: 1);
    readonly Transform labels;

    public TerminalAccessibleLabelTests() => labels = game.Run(Host, round => round.mapScreen!.codeLabelParent!);

    public void Dispose() => game.Dispose();

    TerminalAccessibleObject Coded(bool bigDoor, float cooldown = 0f) => game.Run(Host, () =>
    {
        var marker = new GameObject("TestCoded");
        marker.transform.position = new Vector3(3f, 1f, -2f);
        var coded = bigDoor ? BigDoorBuilder.Build(marker) : marker.AddComponent<TerminalAccessibleObject>();
        // These fields are set in the same call that creates the object, before any step can run
        // with their defaults.
        coded.controlsBigDoor = bigDoor;
        coded.codeCooldown = cooldown;
        return coded;
    });

    [Fact]
    public void ABigDoorsLabelShowsItsCodeAboveItAndTurnsWithItsStateAndThePower()
    {
        var door = Coded(bigDoor: true);
        game.Step(1);
        game.Run(Host, () => door.AssignCode(5));
        var (code, position, color) = game.Run(Host, () => (door.mapLabelText!.text, door.mapLabel!.GetComponent<MapCodeLabel>()!.worldPosition, door.mapLabelText.color));
        Assert.Equal(game.Director(Host).possibleCodes[5], code);
        // The marker stands at (3, 1, -2), so the label is expected at (1.8, 6.55, -2).
        Assert.Equal(new Vector3(3f - 1.2f, 1f + 4.35f + 1.2f, -2f), position);
        Assert.Same(labels, game.Run(Host, () => door.mapLabel!.transform.parent));
        Assert.Equal(TerminalAccessibleObject.BlockedColor, color);

        game.Run(Host, () => door.SetDoorOpen(true));
        var plate = game.Run(Host, () => door.mapLabelImage!.color);
        // The plate's own alpha is passed in, so only its shade is tested here, not how
        // transparent it is.
        Assert.Equal(TerminalAccessibleObject.PlateShade(TerminalAccessibleObject.ReadyColor, plate.a), plate);
        game.Run(Host, () => RoundManager.Instance!.onPowerSwitch.Invoke(false));
        Assert.Equal(TerminalAccessibleObject.UnpoweredColor, game.Run(Host, () => door.mapLabelText!.color));
        // The door is still open, so when the power returns the label must go back to the ready
        // colour of its state.
        game.Run(Host, () => RoundManager.Instance!.onPowerSwitch.Invoke(true));
        Assert.Equal(TerminalAccessibleObject.ReadyColor, game.Run(Host, () => door.mapLabelText!.color));

        // The label is fetched first because it cannot be reached through the door once that is
        // destroyed.
        var label = game.Run(Host, () => door.mapLabel!);
        game.Run(Host, () => EngineObject.Destroy(door.transform.parent!.gameObject));
        game.Step(2);
        // The reference itself is still set; the engine's == reports a destroyed object as null,
        // which "is null" would not do.
        Assert.True(game.Run(Host, () => label == null), "the label outlived its door");
    }

    [Fact]
    public void DuringTheCooldownTheBarEmptiesUnderARedCode_ThenRefillsWhileTheCodeBlinksGreen_ThenHides()
    {
        const float Cooldown = 2f;
        var coded = Coded(bigDoor: false, Cooldown);
        game.Step(1);
        var bar = game.Run(Host, () => coded.cooldownBar!);
        Assert.NotSame(bar, game.Run(Host, () => coded.mapLabelImage));
        Assert.False(bar.enabled);

        game.Run(Host, () => coded.RunCodedAction());
        // One of the two seconds has passed, so the bar should be about half full, with 0.1
        // allowed either way.
        game.StepSeconds(Cooldown / 2f);
        Assert.True(bar.enabled);
        Assert.Equal(TerminalAccessibleObject.BlockedColor, game.Run(Host, () => coded.mapLabelText!.color));
        Assert.InRange(bar.fillAmount, 0.4f, 0.6f);

        game.StepSeconds(Cooldown / 2f);
        var seen = new List<(bool textShown, float fill, Color color)>();
        // coolingDown stays true through the blink as well, so this loop samples every frame from
        // the end of the cooldown until the code can be used again.
        while (game.Run(Host, () => coded.coolingDown))
        {
            game.Step(1);
            seen.Add((coded.mapLabelText!.enabled, bar.fillAmount, coded.mapLabelText.color));
        }
        Assert.All(seen, s => Assert.Equal(TerminalAccessibleObject.ReadyColor, s.color));
        Assert.Contains(seen, s => !s.textShown);
        // The bar fills again over the blink.
        Assert.True(seen[^2].fill > seen[1].fill, "the bar did not refill");
        Assert.InRange(seen.Count * GameHarness.FrameTime, TerminalAccessibleObject.ReadyBlinkSeconds - 0.1f, TerminalAccessibleObject.ReadyBlinkSeconds + 0.1f);
        // The blink may end in a hidden phase, so the text has to be switched on again at the end.
        Assert.True(coded.mapLabelText!.enabled);
        Assert.False(bar.enabled);
    }
}
