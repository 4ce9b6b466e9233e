using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// Kills or hurts the player who sets it off, or brings a creature out at a point. What sets it off is
/// bound where it is placed: <see cref="BuildVolume"/> binds a touch volume to <see cref="KillPlayer"/>;
/// a scene may bind <see cref="KillPlayer"/> or <see cref="SpawnEnemyAtPoint"/> to any event it has.
/// </summary>
public sealed class DeathTrigger : Behaviour
{
    public const int TouchDamage = 25;
    public const string DamageLog = "DD TRIGGER";

    public bool damageOnly;
    /// <summary>The death leaves no body.</summary>
    public bool noBody;
    public CauseOfDeath deathCause = CauseOfDeath.Gravity;
    public int deathAnimation;
    /// <summary>Index of the sound played for everyone where the player dies; −1 none.</summary>
    public int deathSoundIndex = -1;
    public Transform? spawnPoint;
    /// <summary>Indoor table index of the creature <see cref="SpawnEnemyAtPoint"/> brings.</summary>
    public int enemyIndex;
    public RoundManager? roundManager;

    /// <summary>
    /// A box volume of <paramref name="size"/> at <paramref name="localCenter"/> under
    /// <paramref name="parent"/>: the player who walks or falls in is dealt with by its own peer.
    /// Rays pass through it, so it hides nothing from the hover and grab.
    /// </summary>
    public static DeathTrigger BuildVolume(Transform parent, Vector3 localCenter, Vector3 size)
    {
        var go = FixtureParts.Child(parent, "DeathTrigger", localCenter);
        FixtureParts.Volume(go, Vector3.Zero, size, withBody: false);
        var touch = go.AddComponent<InteractTrigger>();
        touch.useOnTouch = true;
        touch.hasCooldown = false;
        touch.interactable = true;
        var trigger = go.AddComponent<DeathTrigger>();
        touch.onUsed.AddListener(player => { if (player is not null) trigger.KillPlayer(player); });
        return trigger;
    }

    public override void Awake() => roundManager ??= RoundManager.Instance;

    /// <summary>On the player's own peer (the damage and death calls act only there).</summary>
    public void KillPlayer(PlayerController playerWhoTriggered)
    {
        if (damageOnly)
        {
            playerWhoTriggered.ApplyDamage(TouchDamage, hasDamageSFX: true, callRPC: true, CauseOfDeath.Unknown, deathAnimation: 0, fallDamage: false, Vector3.Zero);
            Log.Info(DamageLog);
            return;
        }
        if (deathSoundIndex != -1) SoundManager.Instance?.PlaySoundAtPositionForAll(playerWhoTriggered.transform.position, deathSoundIndex);
        playerWhoTriggered.KillPlayer(Vector3.Zero, spawnBody: !noBody, deathCause, deathAnimation);
    }

    /// <summary>Only the host's peer asks, so one trigger brings one creature.</summary>
    public void SpawnEnemyAtPoint()
    {
        if (spawnPoint is null || StartOfRound.Instance?.localPlayerController is not { playerClientId: 0 }) return;
        (roundManager ??= RoundManager.Instance)?.RequestEnemySpawn(spawnPoint.position, 0f, enemyIndex);
    }
}
