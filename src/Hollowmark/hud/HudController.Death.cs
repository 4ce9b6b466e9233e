using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Hud;

/// <summary>What the HUD does when its player is hurt or dies, and what a dead player sees.</summary>
public partial class HudController
{
    /// <summary>Triggers "gameOver" (the local player died), "revive" and "allPlayersDead".</summary>
    public Animator? deathScreenAnimator;
    /// <summary>The head is under water: the muffled sound and the blurred view.</summary>
    public bool underwaterFilterOn;

    /// <summary>Hides the whole match HUD (death, the end of the round) or brings it back.</summary>
    public void SetHudHidden(bool hidden)
    {
    }

    public void ShakeScreen(ScreenShakeType shakeType)
    {
    }

    /// <summary>One line of status text in the middle of the screen, shown for this frame and a little after.</summary>
    public void DisplayStatusEffect(string statusEffect)
    {
    }

    /// <summary>Plays a radio dialogue line by line, each with its voice and its time on screen.</summary>
    public void ReadDialogue(IReadOnlyList<DialogueLine> dialogue)
    {
    }

    /// <summary>Adds a box for every dead player and removes those of players who left.</summary>
    public void RefreshSpectateBoxes()
    {
    }

    public void HideSpectateBoxes()
    {
    }

    /// <summary>The name and avatar of the player being watched, or nothing.</summary>
    public void ShowSpectatedPlayer(PlayerController? playerScript)
    {
    }
}
