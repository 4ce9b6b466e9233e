using Hollowmark.Session;

namespace Hollowmark.Enemies;

public abstract partial class EnemyController
{
    public const string DoNotSetTag = "DoNotSet";

    /// <summary>Puts every mesh on the shown enemy layer, or on the hidden one; meshes tagged "DoNotSet" stay unless overridden.</summary>
    public virtual void ShowEnemyMeshes(bool enable, bool overrideDoNotSet = false)
    {
        int layer = enable ? Layers.Enemies : Layers.HiddenEnemies;
        foreach (var renderer in meshRenderers)
        {
            if (renderer == null || (!overrideDoNotSet && renderer.gameObject.CompareTag(DoNotSetTag))) continue;
            renderer.gameObject.layer = layer;
        }
    }
}
