using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's shower. While the water runs it washes spray paint off the players standing in it:
/// each peer switches off, in its own copy of the shared paint pool, the decals that hang on them.
/// Its control is a networked toggle, so the water runs on every peer at once.
/// </summary>
public sealed partial class ShipShower : Behaviour
{
    /// <summary>Real seconds between looks at who stands in the cabin.</summary>
    public const float PlayerCheckSeconds = 1.5f;
    /// <summary>Pool slots looked at per frame, at most one decal washed off each.</summary>
    public const int ScanRoundsPerFrame = 10;

    public bool showerOn;
    public readonly List<PlayerController> playersInShower = [];
    public int decalScanIndex;
    public float lastCheckTime = 10f;
    /// <summary>Its bounds are the cabin.</summary>
    public Collider? showerBounds;

    public void SetShowerOn(bool on) => showerOn = on;

    public override void Update()
    {
        if (!showerOn) return;
        CheckPlayersInShower();
        var pool = SprayCan.decalPool;
        if (playersInShower.Count == 0 || pool.Count == 0) return;
        Log.Info("Shower is running with players inside!");
        for (int round = 0; round < ScanRoundsPerFrame; round++)
        {
            ScanRound(pool);
            decalScanIndex = (decalScanIndex + 1) % pool.Count;
        }
    }

    void CheckPlayersInShower()
    {
        if (Time.realtimeSinceStartup - lastCheckTime < PlayerCheckSeconds) return;
        lastCheckTime = Time.realtimeSinceStartup;
        if (StartOfRound.Instance is not { } round || showerBounds == null) return;
        var cabin = showerBounds.bounds;
        foreach (var player in round.allPlayers)
        {
            if (player == null) continue;
            if (playersInShower.Contains(player))
            {
                if (!player.isPlayerControlled || !player.isInElevator) playersInShower.Remove(player);
            }
            else if (player.playerCamera != null && cabin.Contains(player.playerCamera.transform.position)) AddPlayerToShower(player);
        }
    }

    public void AddPlayerToShower(PlayerController player)
    {
        if (playersInShower.Contains(player)) return;
        playersInShower.Add(player);
        Log.Info("Added player #{0} to shower", player.playerClientId);
    }

    /// <summary>One pool slot against the players in the cabin: a decal on one of them is washed off.</summary>
    void ScanRound(List<GameObject?> pool)
    {
        for (int i = 0; i < playersInShower.Count; i++)
        {
            var player = playersInShower[i];
            if (player == null || !player.isInElevator)
            {
                playersInShower.RemoveAt(i);
                return;
            }
            // The pool shrinks when the level's paint is pruned.
            if (decalScanIndex >= pool.Count) decalScanIndex = 0;
            // A decal goes with what it hung on. The scan steps over its slot: starting again from the
            // first slot would keep it from ever reaching the slots after a gone one.
            if (pool[decalScanIndex] is not { } decal || decal == null) return;
            if (!decal.transform.IsChildOf(player.transform)) continue;
            Log.Info("spray decal #{0} found as child of {1}", decalScanIndex, player.name);
            decal.SetActive(false);
            return;
        }
    }
}
