namespace Hollowmark.Platform.Physics;

/// <summary>
/// Implemented by components that want trigger contacts. A pair of colliders in which at least one
/// is a trigger, and at least one belongs to a <see cref="Rigidbody"/> or is a
/// <see cref="CharacterController"/>, is checked once per physics step: the components of both
/// objects (and of the rigid bodies' objects) hear Enter on the first step they overlap, Stay on
/// each later one and Exit on the first step they no longer do, which includes a side being
/// disabled, deactivated or destroyed. Listeners are looked up when the pair starts; as in engines,
/// a disabled behaviour still hears its object's contacts, an inactive object does not.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
