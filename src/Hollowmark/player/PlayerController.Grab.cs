using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// Picking an item up. The owner aims, counts the weight and asks the host; the host grants the
/// first request for an item nobody holds and refuses every later one; every peer then puts the
/// granted item in the grabber's free slot. The owner's routine attaches the item to the hand and
/// finishes once the answer and the item's ownership have both arrived, or hands it back when refused.
/// </summary>
public partial class PlayerController
{
    const float AttachDelay = 0.1f, ValidatedLead = 0.2f, MaxGrabSinkDepth = 0.73f;

    /// <summary>The interact button of the owner: takes the item under the look ray, when it may be taken.</summary>
    public void StartGrabAttempt()
    {
        if (AimedItem() is not { } item) return;
        currentlyGrabbingObject = item;
        if (!MayHoldNow(item)) return;
        grabInvalidated = false;
        if (inScriptedAnimation || item.isHeld || item.isPocketed || item.NetworkObject is not { IsSpawned: true }) return;
        item.OnGrabAttempt();
        if (!item.canBeGrabbed || FreeSlotIndex() == -1) return;
        if (bodyAnimator is { } animator)
        {
            animator.SetBool("GrabInvalidated", false);
            animator.SetBool("GrabValidated", false);
            animator.SetBool("cancelHolding", false);
            animator.ResetTrigger("Throw");
        }
        SetItemGrabAnimation(true, null);
        grabInProgress = true;
        if (HudController.Instance is { } hud) hud.ShowCursor(hud.cursorIcon, false, "", false);
        TouchControlManager.Instance?.interactBtn.Hide();
        var kind = item.itemProperties;
        twoHanded = kind?.twoHanded ?? false;
        AddWeightOf(item);
        grabDuration = kind is { grabAnimationTime: > 0f } ? kind.grabAnimationTime : DefaultGrabDuration;
        if (!isTestPlayer && CanSendSync) RequestGrabServerRpc(item.NetworkObject);
        if (grabRoutine is { } running) StopRoutine(running);
        grabRoutine = StartRoutine(GrabRoutine());
    }

    /// <summary>The item under the grab ray, or none: level geometry in the way, anything but a prop, full hands or sinking give none.</summary>
    GrabbableItem? AimedItem()
    {
        if (playerCamera is null || twoHanded || sinkDepth > MaxGrabSinkDepth) return null;
        var view = playerCamera.transform;
        if (!Physics.Raycast(view.position, view.forward, out var hit, grabDistance, interactableObjectsMask, QueryTriggerInteraction.Collide)
            || hit.collider is not { } collider || collider.gameObject.layer == Layers.LevelGeometry || !collider.CompareTag(ItemPrefabs.PropTag))
            return null;
        return collider.GetComponent<GrabbableItem>();
    }

    /// <summary>Until the crew first leaves orbit only kinds made for the ship may be held, unless a test room is up.</summary>
    bool MayHoldNow(GrabbableItem item)
        => GameNetworkManager.Instance is { matchStarted: true } || item.itemProperties is { grabbableInOrbit: true } || startOfRound is { testRoom: not null };

    /// <summary>The host decides: the first request for an item not yet held wins.</summary>
    [ServerRpc]
    partial void OnRequestGrabServerRpc(NetworkObjectReference grabbedObject)
    {
        if (grabbedObject.TryGet(out var networkObject, NetworkManager) && networkObject.GetComponent<GrabbableItem>() is { } item)
        {
            // A fifth item would have no slot on any peer, so full hands are refused like a taken item.
            if (!item.heldOnServer && FreeSlotIndex() != -1)
            {
                item.heldOnServer = true;
                networkObject.ChangeOwnership(actualClientId);
                ConfirmGrabClientRpc(true, grabbedObject);
                return;
            }
            if (item.heldOnServer) Log.Info("Invalidated grab on " + name + " on client; another player was already grabbing the same object");
            else Log.Info("Invalidated grab on " + name + " on client; its slots are full");
        }
        ConfirmGrabClientRpc(false, grabbedObject);
    }

    /// <summary>Every peer: a granted item goes into the grabber's free slot; a refused owner stops its grab.</summary>
    [ClientRpc]
    partial void OnConfirmGrabClientRpc(bool grabValidated, NetworkObjectReference grabbedObject)
    {
        if (!grabValidated)
        {
            Log.Info("Player #{0}: Was grabbing object {1} validated by server? : {2}", playerClientId, grabbedObject.NetworkObjectId, false);
            if (!IsOwner) return;
            Log.Info("Local client got grab invalidated");
            grabInvalidated = true;
            return;
        }
        if (!grabbedObject.TryGet(out var networkObject, NetworkManager) || networkObject.GetComponent<GrabbableItem>() is not { } item)
        {
            Log.Error("Error! Networkobject grabbed was not found on client: {0}", grabbedObject.NetworkObjectId);
            return;
        }
        int slot = FreeSlotIndex();
        if (slot == -1)
        {
            Log.Error("Player #{0} was granted {1} but has no free slot here.", playerClientId, item.name);
            return;
        }
        SelectSlot(slot, item);
        item.SetCollidersEnabled(false);
        item.landedOnFloor = false;
        item.isHeld = true;
        item.inFactory = isInsideFactory;
        twoHanded = item.itemProperties?.twoHanded ?? false;
        twoHandedAnimation = item.itemProperties?.twoHandedAnimation ?? false;
        if (IsOwner) return;
        item.followTransform = remoteHoldPoint;
        holdingItem = true;
        AddWeightOf(item);
        PlayGrabSound(item);
        if (item.playerHeldBy is { } holder) Log.Info("playerHeldBy on grabbed object: {0}", holder.name);
        else Log.Info("grabbed object playerHeldBy is null");
    }

    void PlayGrabSound(GrabbableItem item)
    {
        if (itemAudio != null && item.itemProperties?.grabSound?.clip is AudioClip clip) itemAudio.PlayOneShot(clip, 1f);
    }

    /// <summary>The owner's side of a grab: attach after a moment, then finish once the answer and the ownership are here.</summary>
    IEnumerator<Wait> GrabRoutine()
    {
        heldItemPoseSet = false;
        yield return Wait.Seconds(AttachDelay);
        var item = currentlyGrabbingObject;
        if (item is null)
        {
            grabInProgress = false;
            yield break;
        }
        item.followTransform = handHoldPoint;
        PlayGrabSound(item);
        if (item.playerHeldBy is { } firstHolder) Log.Info("playerHeldBy on currentlyGrabbingObject 1: {0}", firstHolder.name);
        bool waitLogged = false;
        while (!grabInvalidated)
        {
            if (item == currentlyHeldObjectServer && item.ownerLastFrame)
            {
                heldItemPoseSet = true;
                item.GrabItemOnClient();
                holdingItem = true;
                yield return Wait.Seconds(grabDuration - ValidatedLead);
                bodyAnimator?.SetBool("GrabValidated", true);
                grabInProgress = false;
                yield break;
            }
            // The wait for the host's answer may last many frames; once in the log is enough.
            if (!waitLogged) Log.Info("grabInvalidated: {0}", grabInvalidated);
            waitLogged = true;
            yield return Wait.Frame;
        }
        GrabInvalidated(item);
    }

    /// <summary>A refused grab: the item goes back to whoever got it first, and its weight comes off again.</summary>
    void GrabInvalidated(GrabbableItem item)
    {
        grabInvalidated = false;
        Log.Info("Grab was invalidated on object: " + item.name);
        if (item.playerHeldBy is { } holder) Log.Info("playerHeldBy on currentlyGrabbingObject 2: {0}", holder.name);
        if (item.followTransform == handHoldPoint)
        {
            if (item.playerHeldBy is { } first)
            {
                Log.Info("Grab invalidated; giving grabbed object to the client who got it first; {0}", first.name);
                item.followTransform = first.remoteHoldPoint;
            }
            else
            {
                Log.Info("Grab invalidated; no other client has possession of it, so set its parent object to null.");
                item.followTransform = null;
            }
        }
        twoHanded = false;
        SetItemGrabAnimation(false, null);
        if (currentlyHeldObjectServer is not null) bodyAnimator?.SetBool("Grab", true);
        bodyAnimator?.SetBool("GrabInvalidated", true);
        RemoveWeightOf(item);
        grabInProgress = false;
        currentlyGrabbingObject = null;
    }
}
