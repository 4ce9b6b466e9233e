using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

/// <summary>What the local player's motion leaves for others to read, and the views its presentation uses.</summary>
public partial class StartOfRound
{
    /// <summary>Real time since start-up when the local player last crouched or stood up.</summary>
    public float lastCrouchToggleTime;

    /// <summary>The length of the local player's look input times the frame time, written each frame the player looks.</summary>
    public float playerLookMagnitudeThisFrame;

    /// <summary>How far down a sinking player's model goes at each sink depth, as a share of its full depth.</summary>
    public AnimationCurve sinkingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The free test camera and the pivot it trails; only test scenes place them.</summary>
    public Transform? freeCameraPivot;
    public Camera? freeCamera;
}
