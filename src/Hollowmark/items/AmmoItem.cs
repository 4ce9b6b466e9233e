using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>A round a gun takes: it only says which guns it fits.</summary>
public sealed class AmmoItem : GrabbableItem
{
    public int ammoId;

    internal static AmmoItem AddTo(GameObject root, int ammoId)
    {
        var ammo = root.AddComponent<AmmoItem>();
        ammo.ammoId = ammoId;
        return ammo;
    }
}
