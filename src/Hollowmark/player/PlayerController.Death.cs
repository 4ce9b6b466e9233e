using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>
/// The owner's side of a death: the player stops living here at once, tells the host, and leaves
/// its body on this peer without waiting for the answer. The calls to every peer are in
/// <c>PlayerController.DeathCalls.cs</c>.
/// </summary>
public partial class PlayerController
{
    /// <summary>How long the dead local player watches its own body before it watches the living.</summary>
    public const float SpectateWaitAtDeath = 1.5f;

    /// <summary>The body spawned for this player when it died, none without a body.</summary>
    public PlayerRagdoll? deadBody;
    /// <summary>Where the player stood when its death message arrived.</summary>
    public Vector3 deathPoint;

    /// <summary>The owner's death, after the entry checks: every peer learns of it and gets the body.</summary>
    public void KillPlayer(Vector3 bodyVelocity, bool spawnBody, CauseOfDeath causeOfDeath, int deathAnimation)
    {
        if (!IsOwnedHere || isDead || !DeathIsAllowed()) return;
        var round = startOfRound ??= StartOfRound.Instance;
        var hud = HudController.Instance;
        StopLiving(round);
        ClearLivingState(hud);

        if (round?.spectateCamera is { } spectate) SetAudioListenerParent(spectate.transform);
        SoundManager.Instance?.SetMixerSnapshot(GameAudioMixer.Normal, 1f);
        Log.Info("Running kill player function for LOCAL client, player object: " + gameObject.name);
        hud?.deathScreenAnimator?.SetTrigger("gameOver");
        hud?.SetHudHidden(true);
        StopHoldInteraction();

        int slot = (int)playerClientId;
        KillPlayerServerRpc(slot, spawnBody, bodyVelocity, (int)causeOfDeath, deathAnimation);
        if (spawnBody) SpawnCorpse(slot, bodyVelocity, causeOfDeath, this, deathAnimation);

        if (round?.spectateCamera is { } view) round.SetActiveCamera(view);
        spectateWait = SpectateWaitAtDeath;
        hud?.ShowCursor(null, false, "", false);
        DropEverything(itemsFall: spawnBody, disconnecting: false);
    }

    void StopLiving(StartOfRound? round)
    {
        isDead = true;
        isPlayerControlled = false;
        if (armsRenderer != null) armsRenderer.enabled = false;
        if (visor != null && round?.notSpawnedPosition is { } park) visor.position = park.position;
        SetPlayerModelVisible(gameObject, false, false);
    }

    /// <summary>Nothing of the living player's condition, movement or hands may carry over into spectating.</summary>
    void ClearLivingState(HudController? hud)
    {
        isInsideFactory = false;
        inspectingItem = false;
        inTerminalMenu = false;
        twoHanded = false;
        takeFallDamage = false;
        isSinking = false;
        submerged = false;
        muffleOn = false;
        fallSpeed = 0f;
        rawFallSpeed = 0f;
        sinkDepth = 0f;
        movementHinderedCount = 0;
        quicksandContacts = 0;
        carryWeight = 1f;
        hindranceFactor = 1f;
        if (hud is not null) hud.underwaterFilterOn = false;
    }

    /// <summary>Every body renderer under the player object on or off; with <paramref name="disableLocalArms"/> the first-person arms too.</summary>
    /// <remarks>
    /// The player whose view this peer has keeps its own body hidden and its arms shown whatever is
    /// asked, and nobody else sees those arms: the camera sits inside the body.
    /// </remarks>
    public static void SetPlayerModelVisible(GameObject playerObject, bool enable, bool disableLocalArms)
    {
        if (playerObject.GetComponent<PlayerController>() is not { } player) return;
        bool ownView = !player.inRemoteMode;
        bool body = enable && !ownView;
        if (player.bodyRenderer != null) player.bodyRenderer.enabled = body;
        if (player.bodyRendererLod1 != null) player.bodyRendererLod1.enabled = body;
        if (player.bodyRendererLod2 != null) player.bodyRendererLod2.enabled = body;
        player.bodyRig?.SetVisible(body);
        player.levelBadges?.SetActive(body);
        if (disableLocalArms && player.armsRenderer != null) player.armsRenderer.enabled = enable && ownView;
    }
}
