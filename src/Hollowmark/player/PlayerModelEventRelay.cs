using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// Sits on the player model beside its animator and hands the model's animation events to the
/// player: footfalls, the limp's forward lurch and the arms' lock to the camera.
/// </summary>
public sealed class PlayerModelEventRelay : Behaviour, IAnimationEventReceiver
{
    public PlayerController? player;
    bool reportedUnknown;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case nameof(PlayFootstepServer): PlayFootstepServer(); break;
            case nameof(PlayFootstepLocal): PlayFootstepLocal(); break;
            case nameof(LimpForward): LimpForward(); break;
            case nameof(LockArmsToCamera): LockArmsToCamera(); break;
            case nameof(UnlockArmsFromCamera): UnlockArmsFromCamera(); break;
            default:
                if (reportedUnknown) break;
                reportedUnknown = true;
                Log.Warning("The player model has no use for animation event '{0}'.", animationEvent.functionName);
                break;
        }
    }

    public void PlayFootstepServer() => player?.PlayFootstepServer();

    public void PlayFootstepLocal() => player?.PlayFootstepLocal();

    public void LimpForward() => player?.OnLimpStep();

    public void LockArmsToCamera()
    {
        if (player != null) player.armsLockedToCamera = true;
    }

    public void UnlockArmsFromCamera()
    {
        if (player != null) player.armsLockedToCamera = false;
    }
}
