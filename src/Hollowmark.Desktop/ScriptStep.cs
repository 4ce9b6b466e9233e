namespace Hollowmark.Desktop;

/// <summary>One timed line of a --script file.</summary>
internal sealed record ScriptStep(float At, ScriptAction Action, string Target, float Value, int Line);

internal enum ScriptAction
{
    Click,
    Type,
    Hold,
    Axis,
    Screenshot,
}
