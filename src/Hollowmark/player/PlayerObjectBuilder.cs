using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// Builds the player objects the ship scene places: a capsule controller, the primitive body in
/// the slot's suit colour and a first-person camera.
/// </summary>
public static class PlayerObjectBuilder
{
    public const int PlayerLayer = 3;
    const float EyeHeight = 1.6f;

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
        var camera = new GameObject("PlayerCamera").AddComponent<Camera>();
        camera.transform.SetParent(go.transform, false);
        camera.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        camera.fieldOfView = 66f;
        camera.depth = 1f;
        camera.enabled = false;
        var controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, PlayerController.StandingCentre, 0f);
        controller.height = PlayerController.StandingHeight;
        controller.radius = 0.4f;
        controller.slopeLimit = 50f;
        var player = go.AddComponent<PlayerController>();
        player.playerBody = go.transform;
        player.playerCamera = camera;
        player.bodyRig = body;
        player.bodyRenderer = body.renderers[0];
        player.bodyAnimator = body.GetComponent<Animator>();
        player.modelContainer = body.transform;
        player.characterController = controller;
        player.movementAudio = go.AddComponent<AudioSource>();
        player.movementSpeed = 4.6f;
        player.minSlideFriction = -3f;
        return player;
    }
}
