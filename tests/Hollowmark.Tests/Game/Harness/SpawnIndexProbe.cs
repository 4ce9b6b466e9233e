using Hollowmark.Items;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>Reads the body item's player index at the moment the item is spawned.</summary>
public sealed class SpawnIndexProbe : NetworkBehaviour
{
    public int indexAtSpawn = int.MinValue;

    public override void OnNetworkSpawn() => indexAtSpawn = GetComponent<DeadBodyItem>()!.bodyPlayerIndex;
}
