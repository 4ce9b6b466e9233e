using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The HUD's effects of harm: a red flash when health falls and the shake of the view.
/// </summary>
public partial class HudController
{
    const int HurtFlashSortingOrder = 29;
    /// <summary>Below this health a hit is critical: a stronger flash.</summary>
    public const int CriticalHealth = 20;
    public const float HurtFlashStrength = 0.35f, CriticalFlashStrength = 0.6f, HurtFlashFadeRate = 1.5f;

    static readonly Color HurtFlashColor = new(0.7f, 0.02f, 0.02f, 1f);

    public Image? hurtFlashImage;
    /// <summary>The flash's current strength, 0 to 1.</summary>
    public float hurtFlash;
    // The health last shown, −1 before the first: only a fall from it flashes.
    int lastFollowedHealth = -1;

    /// <summary>How hard the view shakes now, in degrees; the shake animator's states set it.</summary>
    public float screenShakeStrength;
    readonly Random shakeRandom = new(7);

    /// <summary>The health on screen, and a flash when it fell; a fall is the player being hurt.</summary>
    void FollowHealth(int health)
    {
        bool hurt = lastFollowedHealth >= 0 && health < lastFollowedHealth;
        FlashWhenHurt(health);
        ShowHealth(health, hurt);
    }

    /// <summary>Flashes the screen red when the followed health falls; the first value of a player only records it.</summary>
    void FlashWhenHurt(int health)
    {
        int before = lastFollowedHealth;
        lastFollowedHealth = health;
        if (before < 0 || health >= before || health <= 0) return;
        EnsureHurtFlash();
        hurtFlash = Math.Max(hurtFlash, health < CriticalHealth ? CriticalFlashStrength : HurtFlashStrength);
    }

    void ForgetFollowedHealth() => lastFollowedHealth = -1;

    void FadeHurtFlash(float dt)
    {
        if (hurtFlashImage is null) return;
        if (hurtFlash > 0f) hurtFlash = Math.Max(0f, hurtFlash - HurtFlashFadeRate * dt);
        hurtFlashImage.color = HurtFlashColor with { a = hurtFlash };
        hurtFlashImage.enabled = hurtFlash > 0f;
    }

    void EnsureHurtFlash()
    {
        if (hurtFlashImage is not null) return;
        var root = new GameObject(gameObject.world, "HurtFlashOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = HurtFlashSortingOrder;
        canvas.wantsCursor = false;
        RectTransform.Of(root).Stretch();
        hurtFlashImage = root.AddComponent<Image>();
        hurtFlashImage.raycastTarget = false;
        hurtFlashImage.enabled = false;
    }

    /// <summary>Jolts the local player's view sway by the shake's strength; the sway eases back by itself.</summary>
    void ApplyScreenShake(PlayerController local)
    {
        if (screenShakeStrength <= 0f || local.viewSwayPivot is not { } sway) return;
        float Jolt() => ((float)shakeRandom.NextDouble() * 2f - 1f) * screenShakeStrength;
        sway.localEulerAngles = new Vector3(Jolt(), Jolt(), Jolt() * 0.5f);
    }

    void EnsureScreenShake()
    {
        if (screenShakeAnimator is not null) return;
        var go = new GameObject(gameObject.world, "ScreenShake");
        go.transform.SetParent(transform, false);
        screenShakeAnimator = go.AddComponent<Animator>();
        screenShakeAnimator.runtimeAnimatorController = ScreenShakeController();
    }

    /// <summary>Each shake a state: its strength in degrees, fading out over its length.</summary>
    AnimatorController ScreenShakeController()
    {
        var c = new AnimatorController("ScreenShake");
        var layer = c.AddLayer("Base Layer", 1f);
        var still = layer.AddState("Still");
        still.pose = (_, _, _) => screenShakeStrength = 0f;
        layer.defaultState = still;
        foreach (var (trigger, seconds, degrees) in ShakeKinds)
        {
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            var shake = layer.AddState(trigger, seconds, loop: false);
            shake.pose = (_, t, _) => screenShakeStrength = degrees * (1f - Math.Clamp(t, 0f, 1f));
            layer.AddAnyStateTransition(shake).AddCondition(AnimatorConditionMode.If, 0f, trigger);
            shake.AddTransition(still).hasExitTime = true;
        }
        return c;
    }

    /// <summary>The four shakes: trigger, seconds and strength in degrees.</summary>
    public static readonly (string trigger, float seconds, float degrees)[] ShakeKinds =
    [
        ("smallShake", 0.3f, 0.8f),
        ("bigShake", 0.5f, 2.5f),
        ("longShake", 1.6f, 1.2f),
        ("veryStrongShake", 0.9f, 5f),
    ];
}
