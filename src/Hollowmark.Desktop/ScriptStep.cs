using System.Numerics;

namespace Hollowmark.Desktop;

/// <summary>One timed line of a --script file; <see cref="Point"/> is where a spawn step puts its creature (none: in front of the player), a place step its hazard (none: under the player), a put step its item (none: before the player) or a teleport step the player, whose yaw is <see cref="Value"/>.</summary>
internal sealed record ScriptStep(float At, ScriptAction Action, string Target, float Value, int Line, Vector3? Point = null);

internal enum ScriptAction
{
    Click,
    Type,
    Hold,
    Axis,
    Screenshot,
    Spawn,
    AdvanceHour,
    Place,
    Breaker,
    Teleport,
    GoTo,
    Weather,
    Put,
    PickUp,
    SwitchOn,
    Battery,
    Unlock,
    Approach,
    PressTeleporter,
    NearCreature,
    LookAtCreature,
}
