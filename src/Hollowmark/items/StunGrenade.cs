using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>The first use pulls the pin, the second throws; it goes off a fixed time after the pin came out.</summary>
public partial class StunGrenade : GrabbableItem
{
    internal static StunGrenade AddTo(GameObject root, AudioSource audio)
    {
        var grenade = root.AddComponent<StunGrenade>();
        return grenade;
    }
}
