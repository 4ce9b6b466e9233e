using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>The state of the player's condition that only its damage, blood, air and loneliness read.</summary>
public partial class PlayerController
{
    public const int MaxHealth = 100;
    public const float InsanityCapDefault = 50f;

    public RoutineHandle flinchRoutine;

    /// <summary>Seconds until a living player may drip again.</summary>
    public float bloodDripCooldown;
    /// <summary>Flips on every footprint request; only every second one leaves a print.</summary>
    public bool footprintAlternate;
    /// <summary>Blood on the player's own suit, all off at first.</summary>
    public GameObject[] bodyBloodMarks = [];

    /// <summary>The head-under-water state the owner last told the others.</summary>
    public bool reportedUnderwater;

    /// <summary>Loneliness, 0 to <see cref="insanityCap"/>.</summary>
    public float insanity;
    public float insanityCap = InsanityCapDefault;
    public float insanityRate = 1f;

    /// <summary>The watched player's own light inside the facility.</summary>
    public Light? facilityLight;
}
