using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's alarm button. A press plays the button's own animation and asks the HUD to raise the
/// alarm; an alarm can follow the last one only after <see cref="ReadySeconds"/>.
/// </summary>
public sealed class AlarmButton : Behaviour
{
    public const float ReadySeconds = 1f;
    // The timer stops just past this: nothing waits longer than the ready time.
    const float TimerCap = 5f;

    /// <summary>Trigger "press".</summary>
    public Animator? buttonAnimator;
    /// <summary>Seconds since the last alarm; counts from 0 when the button is made.</summary>
    public float readyTimer;
    /// <summary>Alarms this peer has sounded.</summary>
    public int alarmsHeard;

    /// <summary>The scene's alarm button, none when the scene has none.</summary>
    public static AlarmButton? InScene() => FindObjectOfType<AlarmButton>();

    public override void Update()
    {
        if (readyTimer <= TimerCap) readyTimer += Time.deltaTime;
    }

    public void PressAlarmButton()
    {
        if (readyTimer < ReadySeconds) return;
        buttonAnimator?.SetTrigger("press");
        HudController.Instance?.RaiseAlarm();
    }

    /// <summary>A red push button on a small post, pressed through its interact trigger.</summary>
    public static AlarmButton Build(Transform parent, Vector3 position)
    {
        var post = new GameObject("AlarmButton") { layer = Layers.InteractTriggers, tag = InteractTrigger.Tag };
        post.transform.SetParent(parent, false);
        post.transform.localPosition = position;
        post.AddComponent<Platform.Net.NetworkObject>();
        GameScenes.Shape("AlarmPost", PrimitiveType.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 1.1f, 0.2f), new Color(0.25f, 0.25f, 0.27f), post.transform);
        var cap = new GameObject("AlarmCap").transform;
        cap.SetParent(post.transform, false);
        cap.localPosition = new Vector3(0f, 1.15f, 0f);
        GameScenes.Shape("AlarmCapShape", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.16f, 0.05f, 0.16f), new Color(0.85f, 0.1f, 0.08f), cap);
        var volume = post.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 1.15f, 0f);
        volume.size = new Vector3(0.4f, 0.3f, 0.4f);
        var trigger = post.AddComponent<InteractTrigger>();
        trigger.aimTip = "Sound alarm : [LMB]";
        var animator = post.AddComponent<Animator>();
        animator.runtimeAnimatorController = PressController(cap);
        var button = post.AddComponent<AlarmButton>();
        button.buttonAnimator = animator;
        trigger.onUsed.AddListener(_ => button.PressAlarmButton());
        return button;
    }

    /// <summary>The cap sinks in and comes back up; one controller per button, as its poses move this cap.</summary>
    static AnimatorController PressController(Transform cap)
    {
        var c = new AnimatorController("AlarmButton");
        c.AddParameter("press", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var up = layer.AddState("Up");
        up.pose = (_, _, _) => cap.localPosition = new Vector3(0f, 1.15f, 0f);
        var pressed = layer.AddState("Pressed", 0.3f, loop: false);
        pressed.pose = (_, t, _) => cap.localPosition = new Vector3(0f, 1.15f - 0.03f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)), 0f);
        layer.AddAnyStateTransition(pressed).AddCondition(AnimatorConditionMode.If, 0f, "press");
        pressed.AddTransition(up).hasExitTime = true;
        layer.defaultState = up;
        return c;
    }
}
