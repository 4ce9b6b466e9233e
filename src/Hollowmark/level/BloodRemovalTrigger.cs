using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

/// <summary>A trigger volume that washes the blood off the suit of any player standing in it (the ship's shower).</summary>
public sealed class BloodRemovalTrigger : Behaviour, ITriggerListener
{
    public bool cleaning = true;

    public void SetCleaning(bool enable) => cleaning = enable;

    public void OnTriggerStay(Collider other)
    {
        if (cleaning && other.CompareTag("Player") && PlayerController.OfCollider(other, StartOfRound.Instance) is { } player) player.WashBodyBlood();
    }
}
