using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>A trigger volume that knows whether this peer's own player stands in it.</summary>
public sealed class LocalPlayerZone : Behaviour, ITriggerListener
{
    const int ExitSteps = 50;
    const float ExitStepSeconds = 0.01f;

    public bool localPlayerInside;
    public RoutineHandle exitRoutine;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsLocalPlayer(other)) return;
        localPlayerInside = true;
        if (exitRoutine.IsRunning) StopRoutine(exitRoutine);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsLocalPlayer(other)) return;
        localPlayerInside = false;
        exitRoutine = StartRoutine(ExitRoutine());
    }

    /// <summary>A frame and then fifty short waits after the player left, unless a return stops it; it changes nothing itself.</summary>
    IEnumerator<Wait> ExitRoutine()
    {
        yield return Wait.Frame;
        for (int i = 0; i < ExitSteps; i++) yield return Wait.Seconds(ExitStepSeconds);
    }

    static bool IsLocalPlayer(Collider other)
        => other.CompareTag("Player") && other.GetComponentInParent<PlayerController>() is { IsOwnedHere: true };
}
