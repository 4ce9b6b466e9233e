using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// A suit hanging on the ship's rack; its furniture anchor on the same object keeps it there. The
/// host writes which suit it is before the spawn; every peer dresses the rack in it and puts it
/// on the player who takes it.
/// </summary>
public sealed partial class ShipSuit : NetworkBehaviour
{
    const int LastSlot = StartOfRound.PlayerSlots - 1;

    readonly NetworkVariable<int> sharedSuit = new(-1);

    /// <summary>The unlockable id of the suit, as the host set up the rack.</summary>
    public int sharedSuitId
    {
        get => sharedSuit.Value;
        set => sharedSuit.Value = value;
    }

    /// <summary>This peer's copy of <see cref="sharedSuitId"/>, once the rack shows it.</summary>
    public int suitID = -1;
    public Material? rackMaterial;
    public MeshRenderer? rackRenderer;
    public InteractTrigger? suitTrigger;

    public override void Update()
    {
        if (GameNetworkManager.Instance is null || NetworkManager is not { ShutdownInProgress: false }) return;
        if (sharedSuitId == suitID) return;
        suitID = sharedSuitId;
        if (StartOfRound.Instance is not { } round || (uint)suitID >= (uint)round.unlockablesList.unlockables.Count) return;
        var entry = round.unlockablesList.unlockables[suitID];
        rackMaterial = SuitMaterials.Suit(PlayerSuits.ColorOf(entry.suitMaterial), entry.suitMaterial);
        if (rackRenderer != null) rackRenderer.material = rackMaterial;
        if (suitTrigger != null)
            suitTrigger.aimTip = LocalizationManager.Localize("Change: ") + LocalizationManager.Localize(entry.unlockableName);
    }

    /// <summary>The rack's use: the player (the local one when none is given) changes into this suit.</summary>
    public void WearSuit(PlayerController? playerWhoTriggered)
    {
        var player = playerWhoTriggered ?? StartOfRound.Instance?.localPlayerController;
        if (player == null || suitID < 0 || player.wornSuitId == suitID) return;
        PlayerSuits.ApplySuit(player, suitID, true);
        WearSuitServerRpc((int)player.playerClientId);
    }

    /// <summary>A peer changes its own player only.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnWearSuitServerRpc([InRange(0, LastSlot)] int playerID)
    {
        if (StartOfRound.Instance is not { } round || round.SlotOf(ServerRpcSenderId) != playerID)
        {
            Log.Warning("Suit: a change naming slot {0} came from client {1}, whose slot it is not; refused.", playerID, ServerRpcSenderId);
            return;
        }
        WearSuitClientRpc(playerID);
    }

    [ClientRpc]
    partial void OnWearSuitClientRpc([InRange(0, LastSlot)] int playerID)
    {
        if (suitID < 0 || StartOfRound.Instance?.allPlayers[playerID] is not { } player || player == null) return;
        PlayerSuits.ApplySuit(player, suitID, true);
    }
}
