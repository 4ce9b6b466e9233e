using Hollowmark.Enemies;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Hazards;

/// <summary>
/// A rope bridge that wears under the players on it (faster the more there are, and under heavy
/// loads) and under a forest giant, and recovers while empty. Every peer keeps its own walkers and
/// wear from its own view of who stands on it; only the host's wear decides the collapse, which
/// it then sends to every peer. The collapse is final for the round.
/// </summary>
public sealed partial class CollapsingBridge : NetworkBehaviour
{
    public const string GiantName = "ForestGiant";
    const float GiantWearSeconds = 6f;
    const float WalkerWear = 0.02f;
    const float HeavyCarry = 1.1f, CarryWear = 0.04f;
    const float Recovery = 0.2f;
    const int CreakAbove = 60;

    public float durability = 1f;
    public readonly List<PlayerController> walkers = new();
    public PlayerController? lastWalker;
    public bool collapsed;
    public bool giantPresent, giantPresentSeen;
    public Animator? bridgeAnimator;
    public AudioSource? bridgeSound;
    public AudioClip[] creakClips = Array.Empty<AudioClip>();
    public AudioClip? collapseClip;
    public Collider[] debrisColliders = Array.Empty<Collider>();

    StartOfRound? round;

    public override void OnEnable()
    {
        round = StartOfRound.Instance;
        round?.playerTeleportedEvent.AddListener(RemoveWalker);
    }

    public override void OnDisable()
    {
        round?.playerTeleportedEvent.RemoveListener(RemoveWalker);
        round = null;
    }

    /// <summary>A collider staying on the deck (through the deck's volume).</summary>
    public void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            var player = PlayerController.OfCollider(other, round ?? StartOfRound.Instance);
            lastWalker = player;
            if (player is null || walkers.Contains(player)) return;
            walkers.Add(player);
            int bound = walkers.Count * 25;
            int creak = bound >= 100 ? 100 : EngineRandom.Range(bound, 100);
            if (creak > CreakAbove && bridgeSound != null && creakClips.Length > 0) RoundManager.PlayRandomClip(bridgeSound, creakClips, true, 1f, 0);
        }
        else if (other.CompareTag("Enemy") && other.GetComponent<EnemyCollisionRelay>()?.enemyScript is { enemyType.creatureName: GiantName })
        {
            giantPresent = true;
            giantPresentSeen = false;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var player = PlayerController.OfCollider(other, round ?? StartOfRound.Instance);
        lastWalker = player;
        if (player is not null) RemoveWalker(player);
    }

    public void RemoveWalker(PlayerController playerOnBridge) => walkers.Remove(playerOnBridge);

    public override void Update()
    {
        if (collapsed) return;
        float dt = Time.deltaTime;
        if (giantPresent) durability -= dt / GiantWearSeconds;
        if (walkers.Count > 0)
        {
            int n = walkers.Count;
            durability = Math.Clamp(durability - dt * n * n * WalkerWear, 0f, 1f);
            foreach (var walker in walkers)
                if (walker.carryWeight > HeavyCarry) durability -= dt * walker.carryWeight * CarryWear;
        }
        else if (durability < 1f && !giantPresent) durability = Math.Clamp(durability + dt * Recovery, 0f, 1f);

        if (IsServer && durability <= 0f && !collapsed)
        {
            collapsed = true;
            BridgeFallServerRpc();
            Log.Info("Bridge collapsed! On server");
        }
        bridgeAnimator?.SetFloat("durability", MathF.Min(MathF.Abs(durability - 1f), 1f));
    }

    /// <summary>The giant counts until two late updates pass without his touch.</summary>
    public override void LateUpdate()
    {
        if (!giantPresent) return;
        if (giantPresentSeen) giantPresent = giantPresentSeen = false;
        else giantPresentSeen = true;
    }

    /// <summary>The owner (the host) to the host: the bridge gives way for everyone.</summary>
    [ServerRpc]
    partial void OnBridgeFallServerRpc() => BridgeFallClientRpc();

    /// <summary>Host to every peer, the host included: the bridge falls, its debris becomes solid and the nearby players feel it.</summary>
    [ClientRpc]
    partial void OnBridgeFallClientRpc()
    {
        Log.Info("Bridge collapsed! On client");
        collapsed = true;
        bridgeAnimator?.SetTrigger("Fall");
        foreach (var debris in debrisColliders)
            if (debris != null) debris.enabled = true;
        if (bridgeSound == null) return;
        if (collapseClip != null) bridgeSound.PlayOneShot(collapseClip);
        if (GameNetworkManager.Instance?.localPlayer is not { } local) return;
        float distance = System.Numerics.Vector3.Distance(local.transform.position, bridgeSound.transform.position);
        if (distance < 30f)
        {
            HudController.Instance?.ShakeScreen(Hollowmark.Data.ScreenShakeType.VeryStrong);
            Log.Info("Shaking screen!!!");
        }
        else if (distance < 50f) HudController.Instance?.ShakeScreen(Hollowmark.Data.ScreenShakeType.Long);
    }
}
