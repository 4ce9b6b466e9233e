using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Ship;

/// <summary>Entering and leaving build mode, confirming a placement and storing a piece, on the local peer.</summary>
public partial class BuildModeController
{
    const float PickFromAbove = 5f;

    /// <summary>Outside build mode, picks the aimed piece; in build mode, confirms the preview's spot.</summary>
    public void ToggleBuildMode()
    {
        if (LocalPlayer is not { } player || player.typingInChat) return;
        if (!buildModeActive)
        {
            if (!CanBuild(true) || AimedPiece(player) is not { } piece) return;
            // A piece in use (the terminal while someone types at it) stays where it is.
            if (idleTime <= PickAgainAfter || piece.inUse)
            {
                PlayInterface(refusedSound);
                return;
            }
            pickedFurniture = piece;
            disabledColliders.Clear();
            if (piece.anchor != null)
                foreach (var collider in piece.anchor.GetComponentsInChildren<Collider>())
                {
                    if (!collider.enabled) continue;
                    collider.enabled = false;
                    disabledColliders.Add(collider);
                }
            buildModeActive = true;
            ShowBuildPreview();
            return;
        }
        if (idleTime <= PickAgainAfter || !CanBuild(true)) return;
        if (!placementValid)
        {
            PlayInterface(refusedSound);
            return;
        }
        var picked = pickedFurniture!;
        idleTime = 0f;
        var position = previewPivot.position;
        var rotation = previewPivot.eulerAngles;
        PlaceShipObject(position, rotation, picked, true);
        ExitBuildMode(false);
        PlaceShipObjectServerRpc(position, rotation, new NetworkObjectReference(picked.PieceObject), (int)player.playerClientId);
    }

    /// <summary>The piece the player looks at, or the one under the camera when the view points past every piece.</summary>
    PlaceableObject? AimedPiece(Player.PlayerController player)
    {
        if (player.playerCamera is not { } camera) return null;
        var eye = camera.transform.position;
        if (!Physics.Raycast(eye, camera.transform.forward, out var hit, AimReach, selectableMask, QueryTriggerInteraction.Ignore)
            && !Physics.Raycast(eye + Vector3.UnitY * PickFromAbove, -Vector3.UnitY, out hit, PickFromAbove, selectableMask, QueryTriggerInteraction.Ignore))
            return null;
        var target = hit.collider!.gameObject;
        return target.CompareTag(FurniturePiece.Tag) ? target.GetComponent<PlaceableObject>() : null;
    }

    /// <summary>Ends build mode: the piece's colliders come back and the preview goes. Outside build mode nothing happens.</summary>
    public void ExitBuildMode(bool cancelBeforePlacement)
    {
        if (!buildModeActive) return;
        buildModeActive = false;
        if (cancelBeforePlacement) PlayInterface(cancelBuildSound);
        foreach (var collider in disabledColliders)
            if (collider != null) collider.enabled = true;
        disabledColliders.Clear();
        if (footprintBox != null) footprintBox.enabled = true;
        footprintBox = null;
        Hud?.HideBuildModeControls();
        HidePreview();
    }

    /// <summary>Stores the picked piece away, when it may be stored; the host despawns or parks it for everyone.</summary>
    public void StoreSelectedObject()
    {
        if (!buildModeActive || pickedFurniture is not { } piece || idleTime <= StoreAfter) return;
        if (EntryOf(piece) is not { canBeStored: true } entry) return;
        PlayInterface(storeSound);
        Hud?.ShowTip(Menu.LocalizationManager.Localize(StoredTipHeader), Menu.LocalizationManager.Localize(StoredTipBody), false, true, StoredTipKey);
        ExitBuildMode(false);
        if (entry.inStorage) return;
        if (!entry.spawnFromTemplate && piece.anchor != null)
        {
            piece.anchor.parkedInStorage = true;
            Log.Info("DISABLE OBJECT C");
        }
        if (!IsServer) entry.inStorage = true;
        idleTime = 0f;
        if (LocalPlayer is { } player) StoreShipObjectServerRpc(new NetworkObjectReference(piece.PieceObject), (int)player.playerClientId);
    }

    void PlayInterface(AudioClip? clip)
    {
        if (clip != null && Hud?.uiAudio is { } audio) audio.PlayOneShot(clip);
    }
}
