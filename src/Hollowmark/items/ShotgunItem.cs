using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

/// <summary>
/// The two-shell gun. Players fire it through its use, a creature that carries it through
/// <see cref="ShootGun"/> on every peer.
/// </summary>
public partial class ShotgunItem : GrabbableItem
{
    /// <summary>The id a shell must carry to load the gun.</summary>
    public const int ShellAmmoId = 1410;
    public const int MaxShells = 2;

    public int acceptedAmmoId = ShellAmmoId;
    /// <summary>Shells in the gun, 0..2; the saved value.</summary>
    public int loadedShells;
    public bool reloadInProgress;
    public bool safetyEngaged;
    public EnemyController? carryingEnemy;
    public Animator? gunAnimator;
    /// <summary>Shot origin and direction of shots no player aims.</summary>
    public Transform? muzzlePoint;

    internal static ShotgunItem AddTo(GameObject root, AudioSource audio)
    {
        var gun = root.AddComponent<ShotgunItem>();
        return gun;
    }

    /// <summary>One blast from <paramref name="shotgunPosition"/> along <paramref name="shotgunForward"/>.</summary>
    public void ShootGun(Vector3 shotgunPosition, Vector3 shotgunForward)
    {
        loadedShells = Math.Clamp(loadedShells - 1, 0, MaxShells);
    }

    public override void OnEnemyGrab(Behaviour enemy) => carryingEnemy = enemy as EnemyController;

    public override void OnEnemyDrop() => carryingEnemy = null;
}
