using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Player;

namespace Hollowmark.Items;

// A player's helmet lamps, one per flashlight kind (index 0 the plain one's, 1 the brighter one's):
// made on the player the first time it equips a flashlight, off until a flashlight lights one.
public partial class FlashlightItem
{
    static readonly (float intensity, float range, float angle)[] HelmetLampKinds = [(1.6f, 16f, 55f), (2.4f, 26f, 50f)];

    // A crewmate's lamp keeps its shadows over ceiling lamps this much nearer.
    const float HelmetLampShadowImportance = 6f;

    static void EnsureHelmetLamps(PlayerController player)
    {
        if (player.helmetLights.Length > 0) return;
        var mount = player.headAttachPoint ?? player.transform;
        var lamps = new Light[HelmetLampKinds.Length];
        for (int i = 0; i < lamps.Length; i++)
        {
            var go = new GameObject(player.gameObject.world, $"HelmetLamp{i}") { layer = player.gameObject.layer };
            go.transform.SetParent(mount, false);
            go.transform.localPosition = new Vector3(0f, 0.12f, 0.1f);
            var lamp = go.AddComponent<Light>();
            lamp.type = LightType.Spot;
            (lamp.intensity, lamp.range, lamp.spotAngle) = HelmetLampKinds[i];
            lamp.color = new Color(1f, 0.95f, 0.85f);
            lamp.castsShadows = true;
            lamp.shadowImportance = HelmetLampShadowImportance;
            lamp.enabled = false;
            lamps[i] = lamp;
        }
        player.helmetLights = lamps;
    }
}
