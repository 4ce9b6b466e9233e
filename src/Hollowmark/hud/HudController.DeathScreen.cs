/*
 * Builds a full-screen veil and a label on their own canvas, with an animator whose state poses
 * draw them. The triggers gameOver, allPlayersDead and revive choose a path, and within a path the
 * states follow one another by exit time. Each pose hands a colour, a text key and a cover from 0
 * to 1 to ShowDeathScreen, which writes them to the image and the text. BuildDeathScreen has to
 * run before a trigger is set, since it creates the image, the text and the animator.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The death screen: at the local player's death a red veil with "you died" rises and clears again
/// while the view is still on the body, so the spectator can watch; with the whole crew dead a black
/// screen stays up; a revival takes both away.
/// </summary>
public partial class HudController
{
    /// <summary>
    /// One above the hurt flash's 29, so the veil lies over a flash that is still fading.
    /// </summary>
    const int DeathScreenSortingOrder = 30;
    /// <summary>
    /// The three death lengths run back to back as animator states, so the view is clear again 1 +
    /// 1.5 + 1 = 3.5 seconds after the gameOver trigger.
    /// </summary>
    public const float DeathFadeInSeconds = 1f, DeathHoldSeconds = 1.5f, DeathClearSeconds = 1f, AllDeadFadeSeconds = 1.5f;

    static readonly Color DiedColor = new(0.45f, 0f, 0f, 0.85f);
    static readonly Color AllDeadColor = new(0f, 0f, 0f, 0.92f);
    static readonly Color DeathTextColor = new(0.95f, 0.15f, 0.1f, 1f);

    public Image? deathScreenImage;
    public Text? deathScreenText;
    /// <summary>How far the death screen covers the view, 0 to 1.</summary>
    public float deathScreenCover;

    void BuildDeathScreen()
    {
        var root = new GameObject(gameObject.world, "DeathScreenOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = DeathScreenSortingOrder;
        canvas.wantsCursor = false;
        var veil = new GameObject(gameObject.world, "DeathScreenVeil");
        veil.transform.SetParent(root.transform, false);
        RectTransform.Of(veil).Stretch();
        deathScreenImage = veil.AddComponent<Image>();
        deathScreenImage.raycastTarget = false;
        deathScreenText = MenuWidgets.Label("DeathScreenText", root.transform, "", new Vector2(0.5f, 0.5f), new Vector2(900f, 80f), new Vector2(0f, 40f), fontSize: 48f);
        deathScreenText.raycastTarget = false;
        // Must come after the image and the text are assigned, because it dereferences both; cover
        // 0 disables them, so nothing shows before the animator's first pose.
        ShowDeathScreen(DiedColor, "", 0f);
        deathScreenAnimator = root.AddComponent<Animator>();
        deathScreenAnimator.runtimeAnimatorController = DeathScreenController();
    }

    /// <summary>One controller per HUD: its poses draw this HUD's veil.</summary>
    AnimatorController DeathScreenController()
    {
        var c = new AnimatorController("DeathScreen");
        c.AddParameter("gameOver", AnimatorControllerParameterType.Trigger);
        c.AddParameter("allPlayersDead", AnimatorControllerParameterType.Trigger);
        c.AddParameter("revive", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var hidden = layer.AddState("Hidden");
        hidden.pose = (_, _, _) => ShowDeathScreen(DiedColor, "", 0f);
        var dying = layer.AddState("Dying", DeathFadeInSeconds, loop: false);
        dying.pose = (_, t, _) => ShowDeathScreen(DiedColor, "You died", Math.Clamp(t, 0f, 1f));
        var died = layer.AddState("Died", DeathHoldSeconds, loop: false);
        died.pose = (_, _, _) => ShowDeathScreen(DiedColor, "You died", 1f);
        var clearing = layer.AddState("Clearing", DeathClearSeconds, loop: false);
        clearing.pose = (_, t, _) => ShowDeathScreen(DiedColor, "You died", 1f - Math.Clamp(t, 0f, 1f));
        var spectating = layer.AddState("Spectating");
        spectating.pose = hidden.pose;
        var allDead = layer.AddState("AllDead", AllDeadFadeSeconds, loop: false);
        allDead.pose = (_, t, _) => ShowDeathScreen(AllDeadColor, "The whole crew is dead", Math.Clamp(t, 0f, 1f));
        // No exit-time transition leaves this state, so the black screen holds at full cover until
        // a trigger moves the animator on.
        var allDeadShown = layer.AddState("AllDeadShown");
        allDeadShown.pose = (_, _, _) => ShowDeathScreen(AllDeadColor, "The whole crew is dead", 1f);

        // Transitions from any state let a trigger cut in midway: allPlayersDead can replace a
        // half-risen red veil with the black one, and revive hides whichever is up.
        layer.AddAnyStateTransition(dying).AddCondition(AnimatorConditionMode.If, 0f, "gameOver");
        layer.AddAnyStateTransition(allDead).AddCondition(AnimatorConditionMode.If, 0f, "allPlayersDead");
        layer.AddAnyStateTransition(hidden).AddCondition(AnimatorConditionMode.If, 0f, "revive");
        dying.AddTransition(died).hasExitTime = true;
        died.AddTransition(clearing).hasExitTime = true;
        clearing.AddTransition(spectating).hasExitTime = true;
        allDead.AddTransition(allDeadShown).hasExitTime = true;
        layer.defaultState = hidden;
        return c;
    }

    void ShowDeathScreen(Color veil, string textKey, float cover)
    {
        deathScreenCover = cover;
        // The cover scales the colour's own alpha instead of replacing it, so the veil stays
        // partly see-through at full cover: DiedColor's 0.85 gives 0.425 at half cover. The text
        // below takes the cover itself as alpha and so becomes fully opaque.
        deathScreenImage!.color = veil with { a = veil.a * cover };
        deathScreenImage.enabled = cover > 0f;
        if (textKey != deathShownKey)
        {
            deathShownKey = textKey;
            deathScreenText!.text = textKey.Length == 0 ? "" : LocalizationManager.Localize(textKey);
        }
        deathScreenText!.color = DeathTextColor with { a = cover };
        deathScreenText.enabled = cover > 0f;
    }

    // The key the death text was last localized from, so a held screen does not look it up every frame.
    string deathShownKey = "";
}
