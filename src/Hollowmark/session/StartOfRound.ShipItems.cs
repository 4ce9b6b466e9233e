using Hollowmark.Items;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>
    /// Every active item in the scene, nearest to the world origin first; items at the same distance
    /// keep the order the scene lists them in. Host and receivers build it the same way, so the
    /// ship snapshot can match items without sending ids.
    /// </summary>
    public GrabbableItem[] ItemsInDistanceOrder() =>
        FindObjectsOfType<GrabbableItem>().OrderBy(item => item.transform.position.Length()).ToArray();
}
