using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// An audio zone volume on a trigger collider. A ship zone marks the enemies whose relay colliders
/// stand in it as inside the ship room or not, and has the enemies shown or hidden again when that
/// changes. (The players' ship flags come from the ship room's bounds.)
/// </summary>
public sealed class AudioReverbTrigger : Behaviour, ITriggerListener
{
    /// <summary>The zone marks players, enemies and bodies inside or outside the ship.</summary>
    public bool isShipZone;
    /// <summary>The zone belongs to the moving ship; only such a zone marks enemies.</summary>
    public bool setInElevator;
    /// <summary>What the zone sets an enemy's inside-ship flag to.</summary>
    public bool setInShipRoom;
    public Collider? zoneCollider;

    public override void Awake()
    {
        if (zoneCollider == null) zoneCollider = GetComponent<Collider>();
    }

    public void OnTriggerEnter(Collider other) => MarkEnemy(other);

    public void OnTriggerStay(Collider other) => MarkEnemy(other);

    void MarkEnemy(Collider other)
    {
        if (!isShipZone || !setInElevator || zoneCollider == null || !other.CompareTag("Enemy")) return;
        if (!zoneCollider.bounds.Contains(other.transform.position)) return;
        if (other.GetComponent<EnemyCollisionRelay>()?.enemyScript is not { } enemy || enemy == null || enemy.insideShip == setInShipRoom) return;
        enemy.insideShip = setInShipRoom;
        StartOfRound.Instance?.UpdateEnemiesShipAccess();
    }

    /// <summary>A ship zone box under <paramref name="parent"/>, in its space.</summary>
    public static AudioReverbTrigger BuildShipZone(string name, Transform parent, Vector3 center, Vector3 size, bool insideShipRoom)
    {
        // Off the rays: a zone must not block sight or the interact ray.
        var go = new GameObject(name) { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var zone = go.AddComponent<AudioReverbTrigger>();
        zone.isShipZone = true;
        zone.setInElevator = true;
        zone.setInShipRoom = insideShipRoom;
        zone.zoneCollider = box;
        return zone;
    }
}
