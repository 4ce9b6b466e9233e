using System.Globalization;
using System.Numerics;
using Hollowmark.Level;

namespace Hollowmark.Desktop;

/// <summary>
/// Reads a --script file: one step a line, "at SECONDS click WIDGET_NAME", "at SECONDS type TEXT",
/// "at SECONDS hold CONTROL_NAME SECONDS", "at SECONDS axis CONTROL_NAME VALUE",
/// "at SECONDS screenshot FILE", "at SECONDS spawn CREATURE [X Y Z]" (a kind by name, at the point or
/// in front of the player; host only), "at SECONDS place HAZARD [X Y Z]" (a hazard the levels place,
/// at the point or under the player; host only), "at SECONDS advance-hour [HOURS]" (host only),
/// "at SECONDS weather KIND" (the routed moon's weather today; host only, in orbit),
/// "at SECONDS put ITEM [X Y Z]" (an item by its spawn template name, dropped at the point or before the
/// player; host only), "at SECONDS pickup ITEM" (the player grabs the nearest loose one),
/// "at SECONDS switch-on" (the held item, unless already on), "at SECONDS battery PERCENT" (the held item's charge),
/// "at SECONDS unlock UNLOCKABLE" (the crew owns the ship furniture or suit of that name; host only), "at SECONDS approach TRIGGER"
/// (the player stands before the nearest interact trigger of that object name, looking at it), "at SECONDS near-creature METRES"
/// (the player stands that far from the nearest creature on his side of it, looking at it), "at SECONDS look-at-creature"
/// (he turns to look at it), "at SECONDS breaker off|on" (the player throws the breaker box's levers) or
/// "at SECONDS teleport X Y Z [YAW]" (the player stands there) or "at SECONDS goto locked-door|key|entrance"
/// (the player stands before the nearest locked door or beside the nearest loose key, looking at it, or goes in by the
/// facility's main entrance); blank lines
/// and lines starting with '#' are skipped. In typed text "\n" is Enter. Times are game seconds since
/// the start. A malformed line is an error naming its number.
/// </summary>
internal static class ScriptFile
{
    public static (List<ScriptStep>? Steps, string? Error) Parse(string path, IEnumerable<string> lines)
    {
        var steps = new List<ScriptStep>();
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var step = ParseLine(line, number, Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", out string? problem);
            if (step is null) return (null, $"{path}:{number}: {problem}");
            steps.Add(step);
        }
        // Steps at the same time keep their written order.
        return (steps.OrderBy(s => s.At).ToList(), null);
    }

    static ScriptStep? ParseLine(string line, int number, string folder, out string? problem)
    {
        problem = null;
        // "at", the time, the action, and the rest of the line as the action's argument (typed text keeps its spaces).
        var words = line.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length < 3 || words[0] != "at" || !Seconds(words[1], out float at))
        {
            problem = $"expected \"at SECONDS ACTION ...\", not '{line}'";
            return null;
        }
        string rest = words.Length > 3 ? words[3] : "";
        switch (words[2])
        {
            case "click" when rest.Length > 0 && !rest.Contains(' '):
                return new ScriptStep(at, ScriptAction.Click, rest, 0f, number);
            case "type" when rest.Length > 0:
                return new ScriptStep(at, ScriptAction.Type, rest.Replace("\\n", "\n", StringComparison.Ordinal), 0f, number);
            case "hold":
            case "axis":
            {
                var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                bool hold = words[2] == "hold";
                if (parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                    && (!hold || value > 0f) && float.IsFinite(value))
                    return new ScriptStep(at, hold ? ScriptAction.Hold : ScriptAction.Axis, parts[0], value, number);
                problem = hold ? "expected \"hold CONTROL_NAME SECONDS\" with seconds above 0" : "expected \"axis CONTROL_NAME VALUE\"";
                return null;
            }
            case "spawn" when rest.Length > 0:
                return NamedStep(at, ScriptAction.Spawn, rest, number);
            case "place" when rest.Length > 0:
                return NamedStep(at, ScriptAction.Place, rest, number);
            case "put" when rest.Length > 0:
                return NamedStep(at, ScriptAction.Put, rest, number);
            case "pickup" when rest.Length > 0 && !rest.Contains(' '):
                return new ScriptStep(at, ScriptAction.PickUp, rest, 0f, number);
            case "switch-on" when rest.Length == 0:
                return new ScriptStep(at, ScriptAction.SwitchOn, "", 0f, number);
            case "battery" when int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) && percent <= 100:
                return new ScriptStep(at, ScriptAction.Battery, "", percent, number);
            case "unlock" when rest.Length > 0:
                return new ScriptStep(at, ScriptAction.Unlock, rest, 0f, number);
            case "teleporter" when rest is "" or "inverse":
                return new ScriptStep(at, ScriptAction.PressTeleporter, rest, 0f, number);
            case "advance-hour":
            {
                if (rest.Length == 0) return new ScriptStep(at, ScriptAction.AdvanceHour, "", 1f, number);
                if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int hours) && hours > 0)
                    return new ScriptStep(at, ScriptAction.AdvanceHour, "", hours, number);
                problem = "expected \"advance-hour [HOURS]\" with a whole number of hours above 0";
                return null;
            }
            case "approach" when rest.Length > 0 && !rest.Contains(' '):
                return new ScriptStep(at, ScriptAction.Approach, rest, 0f, number);
            case "near-creature" when float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float metres) && metres >= 0f:
                return new ScriptStep(at, ScriptAction.NearCreature, "", metres, number);
            case "look-at-creature" when rest.Length == 0:
                return new ScriptStep(at, ScriptAction.LookAtCreature, "", 0f, number);
            case "breaker" when rest is "on" or "off":
                return new ScriptStep(at, ScriptAction.Breaker, rest, 0f, number);
            case "teleport" when TeleportStep(at, rest, number) is { } teleport:
                return teleport;
            case "goto" when rest is DoorTestControls.LockedDoor or DoorTestControls.Key or EntranceTestControls.Entrance || CodeTestControls.Knows(rest):
                return new ScriptStep(at, ScriptAction.GoTo, rest, 0f, number);
            case "weather" when rest.Length > 0 && !rest.Contains(' '):
                return new ScriptStep(at, ScriptAction.Weather, rest, 0f, number);
            case "screenshot" when rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                return new ScriptStep(at, ScriptAction.Screenshot, Path.GetFullPath(Path.Combine(folder, rest)), 0f, number);
            default:
                problem = $"unknown or incomplete step '{words[2]} {rest}'".TrimEnd();
                return null;
        }
    }

    /// <summary>The name may hold spaces: three numbers at the end are the point, else the whole rest is the name.</summary>
    static ScriptStep NamedStep(float at, ScriptAction action, string rest, int number)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 4 && Number(parts[^3], out float x) && Number(parts[^2], out float y) && Number(parts[^1], out float z))
            return new ScriptStep(at, action, string.Join(' ', parts[..^3]), 0f, number, new Vector3(x, y, z));
        return new ScriptStep(at, action, string.Join(' ', parts), 0f, number);
    }

    /// <summary>A point and, optionally, the yaw to face (0 without one).</summary>
    static ScriptStep? TeleportStep(float at, string rest, int number)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is not (3 or 4) || !Number(parts[0], out float x) || !Number(parts[1], out float y) || !Number(parts[2], out float z)) return null;
        float yaw = 0f;
        if (parts.Length == 4 && !Number(parts[3], out yaw)) return null;
        return new ScriptStep(at, ScriptAction.Teleport, "", yaw, number, new Vector3(x, y, z));
    }

    static bool Number(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static bool Seconds(string text, out float seconds)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f && float.IsFinite(seconds);
}
