using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Player;

/// <summary>
/// Builds the player objects the ship scene places: a capsule controller, a body capsule that
/// stands in for it on other peers, the suited body and the first-person arms in the slot's
/// suit colour, a first-person camera with the helmet visor that trails it, the movement sound, the voice's mouth,
/// the model's event relay and the player's animation and sound relay.
/// </summary>
public static class PlayerObjectBuilder
{
    const float Radius = 0.4f;
    // Close enough for the first-person arms, whose gloves come within a third of a metre of the eye.
    const float ViewNearClip = 0.05f;
    // Above the standing eye height; beyond the far distance a step is as quiet as it gets.
    const float MovementAudioNearDistance = 2f, MovementAudioFarDistance = 30f;
    const float MouthHeight = PlayerController.EyeHeight - 0.12f;

    static readonly Color[] SuitColors = [new(0.9f, 0.55f, 0.15f), new(0.2f, 0.6f, 0.9f), new(0.35f, 0.8f, 0.35f), new(0.85f, 0.3f, 0.6f)];

    /// <summary>A player object of one slot, standing at <paramref name="position"/> and facing the middle of the ship.</summary>
    public static PlayerController Build(int slot, Vector3 position, Transform container)
    {
        var go = new GameObject(slot == 0 ? "Player" : $"Player ({slot})") { tag = "Player", layer = Layers.Players };
        go.transform.SetParent(container, false);
        go.transform.position = position;
        go.transform.LookAt(new Vector3(0f, 0f, 0f));
        go.AddComponent<NetworkObject>();
        var suit = SuitMaterials.Suit(SuitColors[slot], go.name + " Suit");
        var body = PlayerBody.Build(go.transform, suit, Layers.Players);
        var camera = new GameObject("PlayerCamera") { layer = Layers.Players }.AddComponent<Camera>();
        camera.transform.SetParent(go.transform, false);
        camera.transform.localPosition = new Vector3(0f, PlayerController.EyeHeight, 0f);
        camera.fieldOfView = 66f;
        camera.nearClipPlane = ViewNearClip;
        camera.depth = 1f;
        camera.cullingMask = Layers.WorldViewMask;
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
        Ship.RadarMarkers.AddPlayer(go.transform);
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
        player.eyePoint = new GameObject("EyePoint") { layer = Layers.Players }.transform;
        player.eyePoint.SetParent(go.transform, false);
        player.eyePoint.localPosition = camera.transform.localPosition;
        PlayerArmsModel.Build(player, camera, suit, Layers.Players);
        BuildVisor(player, camera, container);
        // The spine's constraint first, so the head turns on the spine's new pose.
        player.lookConstraintLight = LookConstraint(body.spine!, camera.transform);
        player.lookConstraintFull = LookConstraint(body.head!, camera.transform);
        player.gazeVolume = new GameObject("GazeVolume") { layer = Layers.Players }.transform;
        player.gazeVolume.SetParent(camera.transform, false);
        player.characterController = controller;
        player.movementAudio = MovementAudio(go);
        TeleporterBeamEffects.AddTo(player);
        VoiceMouth(go.transform);
        player.BuildConditionParts(body.spine);
        go.AddComponent<Hollowmark.Level.NetworkAnimAudioRelay>().attachedToPlayer = true;
        player.movementSpeed = 4.6f;
        player.minSlideFriction = -3f;
        return player;
    }

    /// <summary>
    /// The helmet visor's target rides on the camera; the visor itself hangs beside the player
    /// object rather than under it, so it trails every turn of the view, the body's included.
    /// </summary>
    static void BuildVisor(PlayerController player, Camera camera, Transform container)
    {
        player.visorTarget = new GameObject("VisorTarget") { layer = Layers.Players }.transform;
        player.visorTarget.SetParent(camera.transform, false);
        player.visor = new GameObject(player.name + " Visor") { layer = Layers.Players }.transform;
        player.visor.SetParent(container, false);
        player.visor.SetPositionAndRotation(player.visorTarget.position, player.visorTarget.rotation);
    }

    /// <summary>
    /// Steps, jumps and landings sound from the feet: placed for everyone else, and at full level
    /// for the player's own ears, which stand within its near distance.
    /// </summary>
    static AudioSource MovementAudio(GameObject player)
    {
        var source = player.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = MovementAudioNearDistance;
        source.maxDistance = MovementAudioFarDistance;
        return source;
    }

    /// <summary>Where the owner's voice plays from on every other peer.</summary>
    static void VoiceMouth(Transform player)
    {
        var mouth = new GameObject("VoiceTracker") { layer = Layers.Players };
        mouth.transform.SetParent(player, false);
        mouth.transform.localPosition = new Vector3(0f, MouthHeight, 0f);
        mouth.AddComponent<VoiceTracker>();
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
