using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Hud;

/// <summary>The HUD's frame step for harm and death: the fading effects, and the spectator's step while the local player is dead.</summary>
public partial class HudController
{
    public override void Update()
    {
        float dt = Time.deltaTime;
        FadeHurtFlash(dt);
        FadeStatusLine(dt);
        StepPanels(dt);
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null) return;
        ScrollCollectedScrap(dt);
        UpdateUnderwater(local, dt);
        ApplyScreenShake(local);
        if (local.isDead) SpectatorStep(local, dt);
        else if (spectateOverlay is { activeSelf: true }) spectateOverlay.SetActive(false);
        StepScanner(local, dt);
        StepChatTyping(local);
    }
}
