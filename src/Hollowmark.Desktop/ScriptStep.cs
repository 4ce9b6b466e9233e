using System.Numerics;

namespace Hollowmark.Desktop;

/// <summary>One timed line of a --script file; <see cref="Point"/> is where a spawn or place step puts its creature or hazard, none for in front of the player.</summary>
internal sealed record ScriptStep(float At, ScriptAction Action, string Target, float Value, int Line, Vector3? Point = null);

internal enum ScriptAction
{
    Click,
    Type,
    Hold,
    Axis,
    Screenshot,
    Spawn,
    Place,
    AdvanceHour,
}
