/*
 * Replays a list of timed script steps against a running world. Each Tick first lets go of the
 * controls whose hold time is over, then runs every step that has come due, in list order, with
 * next marking how far the script has got. Input steps go to the event system or the input
 * controls, and the others to static test controls that report success as a bool. A step that
 * fails is logged with its script line and the script goes on. A screenshot step also logs the
 * camera, drawing counts and creatures.
 */
using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Level;
using Hollowmark.Level.Weather;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Desktop;

/// <summary>
/// Plays a --script's steps as their times come, through the same paths a player's clicks, typing
/// and held controls take: the UI's pointer and keyboard queue and the input controls' on-screen share;
/// the creature, hazard, item, breaker, teleport and goto steps go to the game's test controls.
/// </summary>
internal sealed class ScriptRunner
{
    /// <summary>
    /// Must be ordered by At: Tick stops at the first step that is not yet due, so an earlier time
    /// listed behind a later one waits for it.
    /// </summary>
    readonly List<ScriptStep> steps;
    /// <summary>
    /// Controls pressed by Hold steps, each with the unscaled time at which Tick lets it go.
    /// </summary>
    readonly List<(string control, double until)> held = new();
    int next;

    public ScriptRunner(List<ScriptStep> steps) => this.steps = steps;

    /// <summary>Runs the steps due by now; returns the screenshots they ask for after this frame.</summary>
    public void Tick(World world, Screenshots screenshots)
    {
        double now = world.Time.unscaledTime;
        var controls = InputControls.Of(world);
        // Walks backwards because RemoveAt shifts the later entries down; going forwards would
        // skip the entry after each one removed. Releasing before the steps run also means that a
        // new hold, even one of zero length, lasts until the next Tick.
        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (now < held[i].until) continue;
            controls.SetTouchButton(held[i].control, false);
            held.RemoveAt(i);
        }
        // The test controls below are static and mostly take no World, so the steps run inside
        // this world's scope, which lasts until Tick returns.
        using var scope = world.Enter();
        // A long frame can make several steps due at once; they all run in this one Tick.
        while (next < steps.Count && steps[next].At <= now)
        {
            // Moves on before the step runs, so a step that fails is not tried again.
            var step = steps[next++];
            switch (step.Action)
            {
                case ScriptAction.Click:
                    if (!EventSystem.Of(world).Click(step.Target)) Log.Warning("Script line {0}: could not click '{1}'.", step.Line, step.Target);
                    break;
                case ScriptAction.Type:
                    EventSystem.Of(world).Type(step.Target);
                    break;
                case ScriptAction.Hold:
                    controls.SetTouchButton(step.Target, true);
                    // Counts from the frame's time, not from step.At: a 0.5 second hold due at 2.0
                    // but reached at 2.03 ends in the first Tick at or after 2.53.
                    held.Add((step.Target, now + step.Value));
                    break;
                case ScriptAction.Axis:
                    // Nothing is added to held, so this runner does not return the axis to rest; a
                    // further Axis step has to.
                    controls.SetTouchAxis(step.Target, step.Value);
                    break;
                case ScriptAction.Spawn:
                    if (!CreatureTestControls.SpawnCreature(step.Target, step.Point)) Log.Warning("Script line {0}: could not spawn '{1}'.", step.Line, step.Target);
                    break;
                case ScriptAction.Place:
                    if (!HazardTestControls.PlaceHazard(step.Target, step.Point)) Log.Warning("Script line {0}: could not place '{1}'.", step.Line, step.Target);
                    break;
                case ScriptAction.AdvanceHour:
                    // The cast drops any fraction, so 1.9 advances one hour.
                    if (!CreatureTestControls.AdvanceHours((int)step.Value)) Log.Warning("Script line {0}: could not advance the hour.", step.Line);
                    break;
                case ScriptAction.Breaker:
                    // Only the exact text "on" gives true; any other target throws the levers the
                    // other way.
                    if (!PowerTestControls.ThrowLevers(step.Target == "on")) Log.Warning("Script line {0}: could not throw the breaker levers.", step.Line);
                    break;
                case ScriptAction.Teleport:
                    // Spawn, place and put pass a missing Point on, but here it is required:
                    // reading Value of a null Point throws.
                    if (!PowerTestControls.MovePlayer(step.Point!.Value, step.Value)) Log.Warning("Script line {0}: could not move the player.", step.Line);
                    break;
                case ScriptAction.GoTo:
                    // GoTo matches the entrance name first, then names CodeTestControls knows, and
                    // hands whatever is left to DoorTestControls, so a misspelt name ends up
                    // there.
                    if (!GoTo(step.Target)) Log.Warning("Script line {0}: could not go to the {1}.", step.Line, step.Target);
                    break;
                case ScriptAction.Weather:
                    if (!WeatherTestControls.SetRoutedWeather(step.Target)) Log.Warning("Script line {0}: could not set the weather '{1}'.", step.Line, step.Target);
                    break;
                case ScriptAction.Put:
                    if (!ItemTestControls.PutItem(step.Target, step.Point)) Log.Warning("Script line {0}: could not put '{1}' down.", step.Line, step.Target);
                    break;
                case ScriptAction.PickUp:
                    if (!ItemTestControls.PickUp(step.Target)) Log.Warning("Script line {0}: could not pick '{1}' up.", step.Line, step.Target);
                    break;
                case ScriptAction.SwitchOn:
                    if (!ItemTestControls.SwitchHeldItemOn()) Log.Warning("Script line {0}: could not switch the held item on.", step.Line);
                    break;
                case ScriptAction.Battery:
                    if (!ShipTestControls.SetHeldBattery((int)step.Value)) Log.Warning("Script line {0}: could not set the held item's battery.", step.Line);
                    break;
                case ScriptAction.Unlock:
                    if (!FurnitureTestControls.Unlock(step.Target)) Log.Warning("Script line {0}: could not unlock '{1}'.", step.Line, step.Target);
                    break;
                case ScriptAction.NearCreature:
                    if (!CreatureTestControls.StandBeforeNearest(step.Value)) Log.Warning("Script line {0}: could not go to a creature.", step.Line);
                    break;
                case ScriptAction.LookAtCreature:
                    if (!CreatureTestControls.LookAtNearest()) Log.Warning("Script line {0}: could not look at a creature.", step.Line);
                    break;
                case ScriptAction.Approach:
                    if (!FurnitureTestControls.Approach(step.Target)) Log.Warning("Script line {0}: could not step up to '{1}'.", step.Line, step.Target);
                    break;
                case ScriptAction.PressTeleporter:
                    // Any target other than the exact text "inverse" passes false.
                    if (!FurnitureTestControls.PressTeleporter(step.Target == "inverse")) Log.Warning("Script line {0}: could not press the teleporter.", step.Line);
                    break;
                case ScriptAction.Screenshot:
                    screenshots.RequestNow(step.Target);
                    LogView(step.Target);
                    break;
            }
        }
    }

    // Where the view stood and what the last frame drew, so a script's author can aim its next steps and compare views from the log.
    static bool GoTo(string target) => target switch
    {
        EntranceTestControls.Entrance => EntranceTestControls.GoInside(),
        _ when CodeTestControls.Knows(target) => CodeTestControls.GoTo(target),
        _ => DoorTestControls.GoTo(target),
    };

    static void LogView(string screenshot)
    {
        // Without a main camera nothing is logged, creatures included, though the screenshot has
        // already been requested.
        if (Camera.main is not { } camera) return;
        var p = camera.transform.position;
        // The angles are in degrees, and an X above 180 is brought below zero for the log: 350
        // becomes -10, while 20 stays 20.
        var angles = camera.transform.eulerAngles;
        // Pitch as a script aims it: positive looks down, negative up.
        float pitch = angles.X > 180f ? angles.X - 360f : angles.X;
        Log.Info("View for {0}: position ({1:F1}, {2:F1}, {3:F1}), yaw {4:F0}, pitch {5:F0}", screenshot, p.X, p.Y, p.Z, angles.Y, pitch);
        var s = RenderRegistry.Of(camera.gameObject.world).stats;
        Log.Info("Drawn for {0}: {1} cameras, {2} renderers, {3} culled, {4} drawn, {5} draw calls, {6} triangles, {7} lights, {8} B allocated",
            screenshot, s.cameras, s.renderersConsidered, s.renderersCulled, s.renderersDrawn, s.drawCalls, s.triangles, s.lights, s.allocatedBytes);
        LogCreatures(screenshot, camera.gameObject.world);
    }

    // Where each creature of this peer stands, so two windows' views of one creature can be compared from their logs.
    static void LogCreatures(string screenshot, World world)
    {
        foreach (var enemy in world.FindObjectsOfType<EnemyController>())
        {
            var p = enemy.transform.position;
            // The name falls back to the object's own when the enemy has no type or the type has
            // no creature name. The last placeholder is empty for all but hoarder bugs.
            Log.Info("Creature in {0}: {1} at ({2:F1}, {3:F1}, {4:F1}), state {5}{6}",
                Path.GetFileName(screenshot), enemy.enemyType?.creatureName ?? enemy.name, p.X, p.Y, p.Z, enemy.stateIndex,
                enemy is HoarderBugEnemy bug ? Hoard(bug) : "");
        }
    }

    // What a hoarder bug holds and where its nest and the items it took lie.
    static string Hoard(HoarderBugEnemy bug)
    {
        // Each piece starts with a comma, so the result can follow the state number directly and
        // may be empty.
        var text = new System.Text.StringBuilder();
        if (bug.heldItem?.item is { } held) text.Append($", carrying {held.name}");
        // A nest at exactly zero counts as not set, and the hoard is then left out too, since its
        // items are matched by nest position.
        if (bug.nestPosition == System.Numerics.Vector3.Zero) return text.ToString();
        var n = bug.nestPosition;
        text.Append($", nest ({n.X:F1}, {n.Y:F1}, {n.Z:F1})");
        foreach (var record in HoarderBugLists.Of(bug.gameObject.world).hoardedItems)
        {
            // The list is shared by the world's bugs, so a record is kept only if its nest equals
            // this bug's exactly. Records without an item are skipped, and so is the held item,
            // which is already in the text.
            if (record.item is not { } item || record.item == bug.heldItem?.item || record.bugNestPosition != n) continue;
            var p = item.transform.position;
            text.Append($", {item.name} {record.status} at ({p.X:F1}, {p.Y:F1}, {p.Z:F1})");
        }
        return text.ToString();
    }
}
