using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Desk;

/// <summary>One of the company's limbs behind the hatch, as the desk drives it in an attack.</summary>
public sealed class CompanyMonsterAnimation
{
    /// <summary>Bools "visible" (out of the hatch) and "grabbingPlayer" (closing on <see cref="reachPoint"/>).</summary>
    public Animator limbAnimator = null!;
    /// <summary>Moved onto the seized player; the limb's tip closes on it.</summary>
    public Transform reachPoint = null!;
    /// <summary>Where a seized body hangs from.</summary>
    public Transform bodyAttachPoint = null!;
    /// <summary>The limb has seized a player in the current attack.</summary>
    public bool busy;
}
