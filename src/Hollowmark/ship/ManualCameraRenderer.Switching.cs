using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

// Switching the followed target: a short transition on this peer, then the new target, told to the others.
public partial class ManualCameraRenderer
{
    public const string MonitoringCaption = "MONITORING: ";
    const float TransitionSeconds = 0.035f;

    public void SwitchToRadarTarget(int switchToIndex)
    {
        if (switchToIndex >= trackedTargets.Count) return;
        RestartSwitch(switchToIndex, calledFromRPC: false);
    }

    public void SwitchToNextRadarTarget(bool callRPC) => RestartSwitch(NextRadarIndex(currentTargetIndex), calledFromRPC: !callRPC);

    void RestartSwitch(int index, bool calledFromRPC)
    {
        if (switchSequence is { } running) StopRoutine(running);
        switchSequence = StartRoutine(SwitchRadarTargetAfterTransition(index, calledFromRPC));
    }

    public IEnumerator<Wait> SwitchRadarTargetAfterTransition(int setRadarTargetIndex, bool calledFromRPC)
    {
        if (monitorRendering)
        {
            transitionActive = true;
            monitorAnimator?.SetTrigger("Transition");
        }
        yield return Wait.Seconds(TransitionSeconds);
        // The list may have shrunk during the wait.
        if (setRadarTargetIndex >= trackedTargets.Count) setRadarTargetIndex = trackedTargets.Count - 1;
        if (!calledFromRPC) setRadarTargetIndex = SkipEmptySlots(setRadarTargetIndex);
        if (setRadarTargetIndex < 0 || setRadarTargetIndex >= trackedTargets.Count || trackedTargets[setRadarTargetIndex].transform == null)
        {
            Log.Info("Radar attempted to target object which doesn't exist; index {0}", setRadarTargetIndex);
            // The transition is over even so; left set, it would hold the view on forever.
            transitionActive = false;
            yield break;
        }
        var target = trackedTargets[setRadarTargetIndex];
        watchedPlayer = target.isNonPlayer ? null : target.transform.gameObject.GetComponent<Player.PlayerController>();
        currentTargetIndex = setRadarTargetIndex;
        if (StartOfRound.Instance?.monitorPlayerNameText is { } caption)
            caption.text = LocalizationManager.Localize(MonitoringCaption) + target.name;
        transitionActive = false;
        Log.Info("The map monitor follows {0}, target {1}.", target.name, setRadarTargetIndex);
        if (calledFromRPC) yield break;
        skipSwitchEcho = true;
        RadarTargetSwitchedServerRpc(currentTargetIndex);
    }

    /// <summary>From <paramref name="index"/> on, the first entry that is a device or a player in the match (alive, dead, or held by a creature).</summary>
    int SkipEmptySlots(int index)
    {
        for (int step = 0; step < trackedTargets.Count; step++)
        {
            Log.Info("radar target index {0}", step);
            if ((uint)index >= (uint)trackedTargets.Count) break;
            var target = trackedTargets[index];
            if (target.isNonPlayer) break;
            if (target.transform != null && target.transform.gameObject.GetComponent<Player.PlayerController>() is { } player
                && (player.isPlayerControlled || player.isDead || player.tiedEnemy != null)) break;
            index = NextRadarIndex(index);
        }
        return index;
    }
}
