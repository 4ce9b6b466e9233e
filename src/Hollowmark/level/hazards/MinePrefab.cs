using System.Numerics;
using Hollowmark.Level.Audio;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Session.GamePrefabs;

using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// The networked landmine the levels' hazard tables place: a flat casing on the floor with a
/// pressure plate in its top and a small red lamp on its rim, a trigger volume over the plate on the
/// map hazards' layer, its sound source, its animator, and a facility code that switches it off
/// for the code's cooldown.
/// </summary>
public static class MinePrefab
{
    public const string Name = "Landmine";
    /// <summary>Seconds a mine stays switched off by its code.</summary>
    public const float CodeCooldown = 3.2f;
    public const float PlateHeight = 0.1f;
    /// <summary>The trigger volume over the plate: a player whose capsule reaches into it stands on the mine.</summary>
    public static readonly Vector3 TriggerCentre = new(0f, 0.3f, 0f), TriggerSize = new(0.6f, 0.6f, 0.6f);

    static readonly Color CasingColor = new(0.25f, 0.27f, 0.2f);
    static readonly Color BurntColor = new(0.08f, 0.075f, 0.07f);
    static readonly Color LampColor = new(1f, 0.12f, 0.06f);

    public static readonly Prefab Template = new(Name, Build);

    static void Build(GameObject root)
    {
        root.layer = Layers.MapHazards;
        root.AddComponent<NetworkObject>();
        AddParts(root,
        [
            Rod(new Vector3(0f, 0.04f, 0f), 0.62f, 0.08f, CasingColor).Named("Casing"),
            Rod(new Vector3(0f, 0.082f, 0f), 0.46f, 0.01f, new Color(0.1f, 0.1f, 0.09f)).Named("Seat"),
            Rod(new Vector3(0f, PlateHeight, 0f), 0.38f, 0.03f, new Color(0.52f, 0.52f, 0.47f)).Named("Plate"),
            Ball(new Vector3(0.25f, 0.09f, 0f), 0.05f, new Color(0.3f, 0.04f, 0.03f)).Named("Lamp"),
        ]);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = TriggerCentre;
        trigger.size = TriggerSize;

        var mine = root.AddComponent<MineHazard>();
        var lampObject = root.transform.Find("Lamp")!.gameObject;
        var lamp = lampObject.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = LampColor;
        lamp.range = 1.6f;
        lamp.intensity = 0f;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = MineAnimator.Create(new MineAnimator.Body(mine, root.transform.Find("Plate")!, PlateHeight,
            lamp, MaterialOf(lampObject), LampColor, MaterialOf(root.transform.Find("Casing")!.gameObject), BurntColor));
        mine.plateAnimator = animator;

        var sound = Child(root.transform, "MineAudio", new Vector3(0f, PlateHeight, 0f), parentLayer: true);
        mine.mineSound = Source(sound, 60f);
        mine.mineSound.minDistance = 2f;
        AudioOcclusion.AddTo(mine.mineSound, withReverb: true);
        mine.pressClip = MineSounds.Press;
        mine.triggerClip = MineSounds.Trigger;
        mine.explosionClip = MineSounds.Blast;
        mine.switchOffClip = MineSounds.SwitchOff;

        var code = root.AddComponent<TerminalAccessibleObject>();
        code.controlsBigDoor = false;
        code.codeCooldown = CodeCooldown;
        code.codeActionEvent.AddListener(_ => mine.ToggleMine(false));
        code.cooldownEndEvent.AddListener(_ => mine.ToggleMine(true));
    }

    static Material MaterialOf(GameObject part) => part.GetComponent<MeshRenderer>()!.material!;
}
