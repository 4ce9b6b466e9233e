using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Anomalies;

/// <summary>
/// A networked thing of the level whose health regrows on its own and can be drained. Every peer runs
/// the start step (the capture difficulty, drawn from the level's anomaly stream, so anomalies started
/// in the same order draw alike everywhere) and the per-frame step (health, weakness); only the host
/// counts the active time and removes a drained anomaly, from the network and from
/// <see cref="RoundManager.anomalies"/>. A kind overriding a step calls the base first.
/// </summary>
public abstract partial class Anomaly : NetworkBehaviour
{
    /// <summary>Health regrown per second while nobody drains it.</summary>
    public const float RegrowthPerSecond = 1.5f;

    public AnomalyKind anomalyKind = new();
    /// <summary>Active time up to which <see cref="activeTime"/> grows at full rate; a third of it after.</summary>
    public float fullRateTime = 10f;
    public float difficulty;
    /// <summary>|maxHealth / health − 1|: 0 at full health, growing as health falls.</summary>
    public float weakness;
    public NetworkObject? netObject;
    public float startHealth;
    public float health;
    /// <summary>Health lost per second while above 0; set by whoever drains it.</summary>
    public float drainRate;
    /// <summary>Host: seconds of activity.</summary>
    public float activeTime;
    public RoundManager? roundManager;
    public bool isActive;

    public override void Start()
    {
        roundManager = RoundManager.Instance;
        netObject = NetworkObject;
        isActive = true;
        if (roundManager is null)
        {
            Log.Error("Anomaly '{0}' found no level director; it stays at full health.", name);
            startHealth = health = anomalyKind.maxHealth;
            return;
        }
        if (!roundManager.randomStreamsReady) roundManager.anomalyRandom = new SeededRandom(Environment.TickCount);
        double r = roundManager.anomalyRandom!.NextDouble();
        Log.Info("the random number is {0}", r);
        Log.Info("the anomaly capture base difficulty {0}", anomalyKind.captureDifficulty);
        difficulty = anomalyKind.captureDifficulty * anomalyKind.difficultyCurve.Evaluate((float)r);
        startHealth = anomalyKind.maxHealth;
        health = anomalyKind.maxHealth;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        float maxHealth = anomalyKind.maxHealth;
        if (drainRate > 0f)
        {
            health -= drainRate * dt;
            if (health <= 0f && IsServer && isActive) Remove(true);
        }
        else
        {
            health = Math.Clamp(health + RegrowthPerSecond * dt, maxHealth / 3f, maxHealth);
            if (IsServer && isActive) activeTime += activeTime <= fullRateTime ? dt : dt / 3f;
        }
        weakness = MathF.Abs(maxHealth / health - 1f);
    }

    /// <summary>
    /// Ends the anomaly: a client asks the host; the host takes it off the network and out of the
    /// level's list. <paramref name="removedByPatcher"/>: health ran out rather than a peer asked.
    /// </summary>
    public virtual void Remove(bool removedByPatcher)
    {
        if (!IsServer)
        {
            RemoveServerRpc();
            return;
        }
        isActive = false;
        if (roundManager is { } round)
        {
            round.anomalies.Remove(this);
            round.anomalies.TrimExcess();
        }
        if (netObject is { IsSpawned: true } spawned) spawned.Despawn(destroy: true);
        else Destroy(gameObject);
    }

    /// <summary>
    /// Any peer to the host. Only an anomaly that is being drained on the host too may be ended by a
    /// peer, whose copy ran out a moment sooner; a request for one nobody drains is refused.
    /// </summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnRemoveServerRpc()
    {
        if (!isActive || drainRate <= 0f)
        {
            Log.Warning("Client {0} asked to remove anomaly '{1}', which is not being drained; ignoring it.", ServerRpcSenderId, name);
            return;
        }
        Remove(false);
    }
}
