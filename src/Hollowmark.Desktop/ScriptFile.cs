using System.Globalization;

namespace Hollowmark.Desktop;

/// <summary>
/// Reads a --script file: one step a line, "at SECONDS click WIDGET_NAME", "at SECONDS type TEXT",
/// "at SECONDS hold CONTROL_NAME SECONDS", "at SECONDS axis CONTROL_NAME VALUE" or
/// "at SECONDS screenshot FILE"; blank lines and lines starting with '#' are skipped. In typed text
/// "\n" is Enter. Times are game
/// seconds since the start. A malformed line is an error naming its number.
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
            case "screenshot" when rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                return new ScriptStep(at, ScriptAction.Screenshot, Path.GetFullPath(Path.Combine(folder, rest)), 0f, number);
            default:
                problem = $"unknown or incomplete step '{words[2]} {rest}'".TrimEnd();
                return null;
        }
    }

    static bool Seconds(string text, out float seconds)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f && float.IsFinite(seconds);
}
