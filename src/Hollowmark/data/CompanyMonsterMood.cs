namespace Hollowmark.Data;

/// <summary>
/// The temperament of the company behind the desk for one quota: how patient it is, how noise and
/// knocking reach it, its sounds and music, and which of its limbs come out when it loses patience
/// or is paid too little. The day clock holds the list and picks the current one; the desk reads it.
/// </summary>
public sealed class CompanyMonsterMood
{
    /// <summary>The desk has one limb per kind, in kind order; a mood says for each whether it comes out.</summary>
    public const int DeskLimbCount = 3;

    /// <summary>A <see cref="shownLimbIDs"/> entry that keeps its limb behind the hatch.</summary>
    public const int HiddenLimb = -1;

    [Required] public string name = "";

    /// <summary>Patience lost per idle interval of an open door, and the factor of heard noise on patience.</summary>
    [Above(0)] public float impatience = 1f;
    /// <summary>Seconds between the end of the grab and the verdict on the sale.</summary>
    [AtLeast(0)] public float judgementTime = 1f;
    [Above(0)] public float initialPatience = 3f;
    public bool noiseLowersPatience;
    /// <summary>The door stays shut until enough noise has been gathered at it.</summary>
    public bool knockToOpen;
    [Above(0)] public float knockSensitivity = 1f;
    public AudioClipRef[] grabSounds = [];
    /// <summary>Played in turn as the warning while the door is open.</summary>
    [Required] public AudioClipRef[] warningVoiceClips = [];
    public AudioClipRef[] attackClips = [];
    public AudioClipRef? attackSound;
    public AudioClipRef? doorAmbienceClip;
    public AudioClipRef? musicClip;
    public bool muteMusicWhileDoorOpen;
    public CompanyMonsterKind monsterKind = CompanyMonsterKind.GiantHand;
    /// <summary>An attack ends once the desk has seized this many players since it was made.</summary>
    [AtLeast(1)] public int grabLimit = 1;
    /// <summary>Limb i comes out in an attack when entry i equals i; <see cref="HiddenLimb"/> keeps it in.</summary>
    [Required] public int[] shownLimbIDs = [];
    /// <summary>Seconds a seized body hangs from its limb.</summary>
    [AtLeast(0)] public float bodyHoldTime = 2f;
}
