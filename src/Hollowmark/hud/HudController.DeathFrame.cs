using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Hud;

/// <summary>
/// The HUD's frame step, while this peer has its local player: the collected-scrap display, the
/// screen effects, the spectator's step while dead, the scanner, then the panels, the hold bar and
/// the zap-gun hints easing toward their targets, and the effects of harm.
/// </summary>
public partial class HudController
{
    public override void Update()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null) return;
        float dt = Time.deltaTime;
        ScrollCollectedScrap(dt);
        UpdateScreenEffects(local, dt);
        // The carried weight is shown when it changes (the HUD follows it), not formatted each frame.
        if (local.isDead) SpectatorStep(local, dt);
        else if (spectateOverlay is { activeSelf: true }) spectateOverlay.SetActive(false);
        StepScanner(local, dt);
        StepPanels(dt);
        StepHoldFill(dt);
        StepShockHints(dt);
        FadeHurtFlash(dt);
        ApplyScreenShake(local);
        StepChatTyping(local);
    }

}
