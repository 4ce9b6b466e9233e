using System.Numerics;
using Hollowmark.Enemies;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// A web strung across a passage. It is not networked: each peer slows only its own player while he
/// stands in it, and tells the web's owner (when it has one) who is caught, who got loose and who tore
/// it. A web without an owner still slows and tears.
/// </summary>
public sealed class WebTrap : Behaviour, ITriggerListener, IHittable
{
    /// <summary>Caught, the player's hindrance is multiplied by this; walking out divides it again.</summary>
    public const float CaughtHindrance = 4f;
    /// <summary>No slot: a hit from the world, or a player that is none.</summary>
    public const int NoPlayer = -1;
    const float GrowthPerSecond = 8f;
    static readonly Vector3 StartScale = new(0.7f, 0.7f, 0.02f);
    static readonly Vector3 LookAbove = new(0f, 0.6f, 0f);

    public IWebTrapOwner? ownerSpider;
    /// <summary>Index of the web in its owner's list.</summary>
    public int trapId;
    /// <summary>Target z scale (the length the web spans).</summary>
    public float webLength = 1f;
    /// <summary>Point both ends face while nobody is caught.</summary>
    public Transform? webCenter;
    public Transform? webEndA, webEndB;
    public PlayerController? trappedPlayer;
    /// <summary>This peer's player is slowed by this web.</summary>
    public bool localPlayerCaught;
    public bool torn;
    public AudioSource? stuckAudio;

    StartOfRound? round;

    public override void Awake()
    {
        transform.localScale = StartScale;
        round = StartOfRound.Instance;
    }

    public override void OnEnable()
    {
        round ??= StartOfRound.Instance;
        round?.playerTeleportedEvent.AddListener(ReleaseFromWeb);
    }

    public override void OnDisable()
    {
        round?.playerTeleportedEvent.RemoveListener(ReleaseFromWeb);
        if (round?.localPlayerController is { } local && local != null) ReleaseFromWeb(local);
    }

    public void OnTriggerStay(Collider other)
    {
        if (localPlayerCaught || !other.CompareTag("Player")) return;
        var local = round?.localPlayerController;
        if (local == null || PlayerController.OfCollider(other, round) != local) return;
        local.movementHinderedCount++;
        local.hindranceFactor *= CaughtHindrance;
        localPlayerCaught = true;
        if (trappedPlayer is null) trappedPlayer = local;
        ownerSpider?.WebTouchedServerRpc(trapId, (int)local.playerClientId);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!localPlayerCaught || !other.CompareTag("Player")) return;
        var local = round?.localPlayerController;
        if (local != null && PlayerController.OfCollider(other, round) == local) ReleaseFromWeb(local);
    }

    /// <summary>
    /// Frees this peer's player from the web. Another player named here (one teleported on this peer)
    /// is left alone: his hindrance is his own peer's to undo.
    /// </summary>
    public void ReleaseFromWeb(PlayerController playerScript)
    {
        if (!localPlayerCaught || playerScript != round?.localPlayerController) return;
        localPlayerCaught = false;
        playerScript.movementHinderedCount--;
        playerScript.hindranceFactor /= CaughtHindrance;
        if (trappedPlayer == playerScript) trappedPlayer = null;
        stuckAudio?.Stop();
        ownerSpider?.WebReleasedServerRpc(trapId, (int)playerScript.playerClientId);
    }

    public override void Update()
    {
        if (trappedPlayer is { } trapped) CheckTrappedPlayer(trapped);
        var lookAt = trappedPlayer is { } still ? still.transform.position + LookAbove : webCenter?.position;
        if (lookAt is { } point)
        {
            webEndA?.LookAt(point);
            webEndB?.LookAt(point);
        }
        float share = Mathx.Clamp01(Time.deltaTime * GrowthPerSecond);
        transform.localScale = Vector3.Lerp(transform.localScale, new Vector3(1f, 1f, webLength), share);
    }

    void CheckTrappedPlayer(PlayerController trapped)
    {
        bool isHost = round?.NetworkManager is { IsServer: true };
        if (isHost && !trapped.isPlayerControlled && !trapped.isDead)
        {
            // He left the game: nobody else will say he is loose.
            ownerSpider?.WebReleasedServerRpc(trapId, (int)trapped.playerClientId);
            trappedPlayer = null;
        }
        else if (trapped == round?.localPlayerController && trapped.isDead)
        {
            trappedPlayer = null;
            trapped.movementHinderedCount--;
            trapped.hindranceFactor = Math.Clamp(trapped.hindranceFactor * 0.5f, 1f, 100f);
            localPlayerCaught = false;
            ownerSpider?.WebReleasedServerRpc(trapId, (int)trapped.playerClientId);
        }
    }

    /// <summary>
    /// Any hit tears the web once. The tear is reported by the hitting player's own peer, and a hit of
    /// the world's (no player) by the host alone, so one tear is reported once and never in another's name.
    /// </summary>
    public void Hit(int force, Vector3 hitDirection, PlayerController? playerWhoHit, bool playHitSFX)
    {
        if (torn) return;
        torn = true;
        if (playerWhoHit is not null)
        {
            if (playerWhoHit == round?.localPlayerController) ownerSpider?.TearWebServerRpc(trapId, (int)playerWhoHit.playerClientId);
        }
        else if (round?.NetworkManager is { IsServer: true }) ownerSpider?.TearWebServerRpc(trapId, NoPlayer);
    }
}
