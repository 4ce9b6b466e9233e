using Hollowmark.Enemies;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

/// <summary>
/// The two-shell gun. Players fire it through its use, a creature that carries it through
/// <see cref="ShootGun"/> on every peer. A shot travels as a position and a direction: every peer
/// plays it and judges the harm to its own local player, and only the shooter's peer (for a
/// creature's gun, the creature's owner) strikes the enemies its sweep finds, so each is struck once.
/// The owner decides to fire, reload and misfire; the saved value is the shell count.
/// </summary>
public partial class ShotgunItem : GrabbableItem
{
    /// <summary>The id a shell must carry to load the gun.</summary>
    public const int ShellAmmoId = 1410;
    public const int MaxShells = 2;
    public const float FirstMisfireSeconds = 30f;

    public int acceptedAmmoId = ShellAmmoId;
    /// <summary>Shells in the gun, 0..2; the saved value.</summary>
    public int loadedShells;
    public bool reloadInProgress;
    public bool safetyEngaged;
    /// <summary>Seconds until the next misfire roll.</summary>
    public float misfireCountdown = FirstMisfireSeconds;
    /// <summary>The one roll after a drop was made.</summary>
    public bool dropMisfireChecked = true;
    /// <summary>The inventory slot of the shell the running reload will use; −1 for none.</summary>
    public int reservedAmmoSlot = -1;
    /// <summary>This peer sent a shot the host will echo back.</summary>
    public bool localClientSendingShootGunRPC => shotEchoesAwaited > 0;
    /// <summary>Shots sent and not yet echoed: two shots fired faster than the host answers must skip both echoes.</summary>
    public int shotEchoesAwaited;
    public PlayerController? previousPlayerHeldBy;
    public EnemyController? carryingEnemy;
    public RaycastHit[]? enemyHitBuffer;
    public RoutineHandle reloadRoutineHandle;

    /// <summary>Bool "Reloading".</summary>
    public Animator? gunAnimator;
    /// <summary>Shot origin and direction of shots no player aims.</summary>
    public Transform? muzzlePoint;
    public AudioSource? gunSource, blastSource, impactSource;
    public AudioClip[] blastClips = [];
    public AudioClip? reloadClip, reloadDoneClip, emptyClickClip, safetyBlockedClip, safetyEngageClip, safetyReleaseClip;
    public ParticleSystem? blastParticles;
    public MeshRenderer? shellOneRenderer, shellTwoRenderer, handShellRenderer;
    public Transform? handShell;

    /// <summary>The misfire rolls; only the owner draws from it.</summary>
    internal Random misfireRandom = new();

    /// <summary>The kind's tip lines with the safety's line in place, so the authored lines stay as written.</summary>
    string[] controlTipLines = [];

    public override void Start()
    {
        base.Start();
        misfireCountdown = FirstMisfireSeconds;
        dropMisfireChecked = true;
    }

    public override int GetItemDataToSave()
    {
        base.GetItemDataToSave();
        return loadedShells;
    }

    /// <summary>A gun out of storage comes with its safety on.</summary>
    public override void LoadItemSaveData(int saveData)
    {
        base.LoadItemSaveData(saveData);
        safetyEngaged = true;
        loadedShells = saveData;
    }

    public override void OnEquip()
    {
        base.OnEquip();
        previousPlayerHeldBy = playerHeldBy;
        // The flag drives this peer's own touch buttons, so only the holder's peer sets it.
        if (playerHeldBy is { IsOwnedHere: true } holder) holder.ItemSecondaryControlsShown = true;
        dropMisfireChecked = false;
    }

    public override void OnPocket()
    {
        base.OnPocket();
        StopReloading();
    }

    public override void OnDiscard()
    {
        StopReloading();
        base.OnDiscard();
    }

    public override void OnEnemyGrab(Behaviour enemy)
    {
        carryingEnemy = enemy as EnemyController;
        dropMisfireChecked = false;
    }

    public override void OnEnemyDrop() => carryingEnemy = null;

    /// <summary>One of the gun's small sounds on its own source, heard through nearby radios too.</summary>
    void PlayGunSound(AudioClip? clip)
    {
        if (gunSource == null || clip is null) return;
        gunSource.PlayOneShot(clip, 1f);
        WalkieTalkie.RelayOneShotToWalkies(gunSource, clip, 1f);
    }
}
