using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>The two small marks on the suit's chest: the experience level's badge and the early-player badge.</summary>
public partial class PlayerController
{
    static readonly Color LevelBadgeColor = new(0.85f, 0.68f, 0.2f);
    static readonly Color BetaBadgeColor = new(0.25f, 0.6f, 0.85f);
    const float BadgeSize = 0.05f;

    /// <summary>Shows the level's badge mesh; made with the beta badge the first time either is needed.</summary>
    public MeshRenderer? levelBadgeMesh;
    public MeshRenderer? betaBadgeRenderer;

    /// <summary>Both badges' parent on the chest: shown on the others' bodies, never in the own view.</summary>
    public GameObject? levelBadges;

    /// <summary>Makes both badges on the chest, the beta one hidden, unless they exist.</summary>
    public void EnsureLevelBadges()
    {
        if (levelBadges is null)
        {
            levelBadges = new GameObject(gameObject.world, "LevelBadges");
            levelBadges.transform.SetParent(upperSpine ?? playerBody ?? transform, false);
            levelBadgeMesh = Badge("LevelBadge", levelBadges.transform, new Vector3(0.07f, 0.12f, 0.13f), LevelBadgeColor);
            betaBadgeRenderer = Badge("BetaBadge", levelBadges.transform, new Vector3(-0.07f, 0.12f, 0.13f), BetaBadgeColor);
            betaBadgeRenderer.enabled = false;
        }
        // The own body is not drawn in the own view; its badges would float in front of the camera.
        levelBadges.SetActive(inRemoteMode);
    }

    static MeshRenderer Badge(string name, Transform parent, Vector3 position, Color color)
    {
        var go = new GameObject(parent.gameObject.world, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(BadgeSize);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Box);
        renderer.material = new Material(color, name);
        return renderer;
    }
}
