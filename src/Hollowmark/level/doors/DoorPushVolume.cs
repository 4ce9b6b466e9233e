using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Doors;

/// <summary>
/// The volume in a doorway where enemies lean on the door. Enemies' colliders do not move with a body
/// of their own, so the volume carries a still, kinematic one to be told about them.
/// </summary>
public sealed class DoorPushVolume : Behaviour, ITriggerListener
{
    public LockableDoor? door;

    public void OnTriggerStay(Collider other) => door?.EnemyContact(other);
}
