using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// Builds the player objects the ship scene places: a capsule controller, a body capsule that
/// stands in for it on other peers, the primitive body and the first-person arms in the slot's
/// suit colour, a first-person camera and the model's event relay.
/// </summary>
public static class PlayerObjectBuilder
{
    public const int PlayerLayer = 3;
    const float Radius = 0.4f;
    // Close enough for the first-person arms, whose gloves come within a third of a metre of the eye.
    const float ViewNearClip = 0.05f;

    static readonly Color[] SuitColors = [new(0.9f, 0.55f, 0.15f), new(0.2f, 0.6f, 0.9f), new(0.35f, 0.8f, 0.35f), new(0.85f, 0.3f, 0.6f)];

    /// <summary>A player object of one slot, standing at <paramref name="position"/> and facing the middle of the ship.</summary>
    public static PlayerController Build(int slot, Vector3 position, Transform container)
    {
        var go = new GameObject(slot == 0 ? "Player" : $"Player ({slot})") { tag = "Player", layer = PlayerLayer };
        go.transform.SetParent(container, false);
        go.transform.position = position;
        go.transform.LookAt(new Vector3(0f, 0f, 0f));
        go.AddComponent<NetworkObject>();
        var body = PlayerBody.Build(go.transform, SuitColors[slot], PlayerLayer);
        var camera = new GameObject("PlayerCamera") { layer = PlayerLayer }.AddComponent<Camera>();
        camera.transform.SetParent(go.transform, false);
        camera.transform.localPosition = new Vector3(0f, PlayerController.EyeHeight, 0f);
        camera.fieldOfView = 66f;
        camera.nearClipPlane = ViewNearClip;
        camera.depth = 1f;
        camera.enabled = false;
        var controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, PlayerController.StandingCentre, 0f);
        controller.height = PlayerController.StandingHeight;
        controller.radius = Radius;
        controller.slopeLimit = 50f;
        var bodyCollider = go.AddComponent<CapsuleCollider>();
        bodyCollider.center = controller.center;
        bodyCollider.height = controller.height;
        bodyCollider.radius = Radius;
        bodyCollider.enabled = false;
        var player = go.AddComponent<PlayerController>();
        player.playerBody = go.transform;
        player.playerCamera = camera;
        player.playerCollider = bodyCollider;
        player.bodyRig = body;
        player.bodyRenderer = body.renderers[0];
        player.bodyAnimator = body.GetComponent<Animator>();
        body.gameObject.AddComponent<PlayerModelEventRelay>().player = player;
        player.modelContainer = body.transform;
        player.upperSpine = body.spine;
        player.headAttachPoint = body.head;
        player.remoteHoldPoint = body.handR;
        player.leftHandAttachPoint = body.handL;
        player.eyePoint = new GameObject("EyePoint") { layer = PlayerLayer }.transform;
        player.eyePoint.SetParent(go.transform, false);
        player.eyePoint.localPosition = camera.transform.localPosition;
        PlayerArmsModel.Build(player, camera, SuitColors[slot], PlayerLayer);
        // The spine's constraint first, so the head turns on the spine's new pose.
        player.lookConstraintLight = LookConstraint(body.spine!, camera.transform);
        player.lookConstraintFull = LookConstraint(body.head!, camera.transform);
        player.gazeVolume = new GameObject("GazeVolume") { layer = PlayerLayer }.transform;
        player.gazeVolume.SetParent(camera.transform, false);
        player.characterController = controller;
        player.movementAudio = go.AddComponent<AudioSource>();
        player.movementSpeed = 4.6f;
        player.minSlideFriction = -3f;
        return player;
    }

    /// <summary>A constraint on a joint of the body that turns it with the camera.</summary>
    static RigConstraint LookConstraint(Transform joint, Transform camera)
    {
        var constraint = joint.gameObject.AddComponent<RigConstraint>();
        constraint.constrainedObject = joint;
        constraint.source = camera;
        return constraint;
    }
}
