using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The ship lights' holder, under which the hull's lamps are built, and the "Light switch" scene
/// piece on a wall: a plate with a toggle that flips the lights for everyone, and a tab that
/// glows while the lights are off.
/// </summary>
public static class LightSwitch
{
    public const string UnlockableName = "Light switch";

    static readonly Color BulbGlow = new(1f, 0.85f, 0.6f);
    static readonly Color TabGlow = new(0.35f, 1f, 0.45f);

    /// <summary>The networked object the lamps go under.</summary>
    public static ShipLights BuildLights(Transform ship)
    {
        var holder = new GameObject("ShipLights");
        holder.transform.SetParent(ship, false);
        holder.AddComponent<NetworkObject>();
        var animator = holder.AddComponent<Animator>();
        var lights = holder.AddComponent<ShipLights>();
        lights.lightsAnimator = animator;
        lights.bulbGlow = BulbGlow;
        return lights;
    }

    /// <summary>The switch on a wall at <paramref name="position"/> of the ship, its face turned by <paramref name="yaw"/>; none when the catalog has no such piece.</summary>
    public static PlaceableObject? Build(Transform ship, Vector3 position, float yaw, ShipLights lights)
    {
        if (HollowmarkGame.Content.unlockableCatalog.IndexOf(UnlockableName) < 0) return null;
        var root = new GameObject("LightSwitch");
        root.transform.SetParent(ship, false);
        root.transform.localPosition = position;
        root.transform.localRotation = QuaternionMath.Euler(0f, yaw, 0f);
        var piece = FurniturePiece.Build(root, UnlockableName, new Vector3(0f, 0f, 0.03f), new Vector3(0.22f, 0.3f, 0.06f));
        piece.wallMounted = true;
        var mesh = piece.MeshTransform;
        FixtureParts.Shape(mesh, "SwitchPlate", new Vector3(0f, 0f, 0.01f), new Vector3(0.16f, 0.24f, 0.02f), new Color(0.78f, 0.77f, 0.72f), collide: false);

        var toggle = FixtureParts.Child(mesh, "SwitchToggle", new Vector3(0f, 0f, 0.025f)).transform;
        FixtureParts.Shape(toggle, "SwitchToggleLever", new Vector3(0f, 0f, 0.015f), new Vector3(0.04f, 0.09f, 0.03f), new Color(0.9f, 0.88f, 0.82f), collide: false);
        lights.lightsAnimator!.runtimeAnimatorController = FixtureAnimators.Toggle("ShipLights", "lightsOn",
            on => toggle.localRotation = QuaternionMath.Euler(on > 0.5f ? -25f : 25f, 0f, 0f));

        var tab = FixtureParts.Shape(mesh, "SwitchGlowTab", new Vector3(0f, -0.09f, 0.022f), new Vector3(0.1f, 0.02f, 0.005f), new Color(0.2f, 0.3f, 0.22f), collide: false);
        var tabMaterial = tab.GetComponent<MeshRenderer>()!.material!;
        var tabAnimator = tab.AddComponent<Animator>();
        tabAnimator.runtimeAnimatorController = FixtureAnimators.Toggle("LightSwitchTab", "on", on => tabMaterial.emissiveColor = on > 0.5f ? TabGlow : Color.black);
        var mirror = tab.AddComponent<ShipLightsMirror>();
        mirror.mirrorAnimator = tabAnimator;

        var button = FixtureParts.Child(mesh, "SwitchTrigger", new Vector3(0f, 0f, 0.04f));
        var trigger = ShipFixtures.TriggerVolume(button, Vector3.Zero, new Vector3(0.2f, 0.28f, 0.08f));
        trigger.hideRendererAtStart = false;
        trigger.cooldownSeconds = 0.3f;
        trigger.aimTip = "Switch lights : [LMB]";
        trigger.onUsed.AddListener(_ => lights.ToggleShipLights());
        return piece;
    }
}
