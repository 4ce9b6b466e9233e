using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>The melee weapon: held down it winds up, released it swings.</summary>
public partial class Shovel : GrabbableItem
{
    internal static Shovel AddTo(GameObject root, AudioSource audio)
    {
        var shovel = root.AddComponent<Shovel>();
        return shovel;
    }
}
