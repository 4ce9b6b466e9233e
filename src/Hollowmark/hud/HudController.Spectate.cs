using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// What a dead local player sees of the crew: a box for every dead crew member, stacked 70 apart
/// from the top, and the name and avatar of the player being watched.
/// </summary>
public partial class HudController
{
    const int SpectateSortingOrder = 31;
    /// <summary>How far below the previous one the next box sits.</summary>
    public const float SpectateBoxSpacing = 70f;
    public const float SpeakingRefreshSeconds = 0.35f;

    static readonly Color BoxColor = new(0.1f, 0.08f, 0.08f, 0.85f);
    static readonly Color SpeakingOnColor = new(0.3f, 0.9f, 0.3f, 1f), SpeakingOffColor = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>The boxes in the order they were made, each with its player.</summary>
    public readonly List<SpectateBox> spectateBoxes = new();
    public bool spectateBoxesShown;
    /// <summary>Anchored y of the next box: 0, −70, −140, …</summary>
    public float nextBoxOffset;
    public float speakingIconTimer;
    public Text? spectatedNameText;
    public Image? spectatedAvatarImage;

    /// <summary>Everything only the dead see: shown while the local player is dead.</summary>
    public GameObject? spectateOverlay;
    Transform? spectateBoxParent;

    /// <summary>Adds a box for every dead player and removes those of players who left.</summary>
    public void RefreshSpectateBoxes()
    {
        EnsureSpectateOverlay();
        if (startOfRound?.allPlayers is not { } players) return;
        foreach (var player in players)
        {
            if (player == null) continue;
            var box = BoxOf(player);
            if (player.isDead)
            {
                if (box is null)
                {
                    box = BuildSpectateBox(player);
                    spectateBoxes.Add(box);
                    PlaceNextBox(box);
                }
                else if (!box.shown) PlaceNextBox(box);
            }
            else if (!player.isPlayerControlled && box is not null)
            {
                Log.Info("Removing player spectate box since they disconnected");
                if (box.shown) nextBoxOffset += SpectateBoxSpacing;
                spectateBoxes.Remove(box);
                Destroy(box.root);
            }
        }
    }

    public void HideSpectateBoxes()
    {
        foreach (var box in spectateBoxes) box.root.SetActive(false);
        nextBoxOffset = 0f;
        spectateBoxesShown = false;
    }

    /// <summary>The name and avatar of the player being watched, or nothing.</summary>
    public void ShowSpectatedPlayer(PlayerController? playerScript)
    {
        EnsureSpectateOverlay();
        if (playerScript is null || playerScript == null)
        {
            spectatedNameText!.text = "";
            spectatedAvatarImage!.overrideSprite = null;
            spectatedAvatarImage.enabled = false;
            return;
        }
        spectatedNameText!.text = playerScript.playerName;
        spectatedAvatarImage!.overrideSprite = AvatarSprite(playerScript.currentAvatarIndex);
        spectatedAvatarImage.enabled = spectatedAvatarImage.overrideSprite is not null;
    }

    SpectateBox? BoxOf(PlayerController player)
    {
        foreach (var box in spectateBoxes)
            if (box.player == player) return box;
        return null;
    }

    void PlaceNextBox(SpectateBox box)
    {
        box.root.SetActive(true);
        var rect = box.rectTransform;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, nextBoxOffset);
        nextBoxOffset -= SpectateBoxSpacing;
    }

    /// <summary>The touch layer's avatar picture of that number, none for a number it does not have.</summary>
    static Sprite? AvatarSprite(int index)
        => TouchControlManager.Instance?.avatarSprites is { } sprites && (uint)index < (uint)sprites.Length ? sprites[index] : null;

    SpectateBox BuildSpectateBox(PlayerController player)
    {
        var frame = MenuWidgets.Panel("SpectateBox " + player.playerName, spectateBoxParent!, new Vector2(0f, 1f), new Vector2(240f, 60f), color: BoxColor);
        frame.raycastTarget = false;
        var avatar = MenuWidgets.Panel("Avatar", frame.transform, new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(32f, 0f), Color.white);
        avatar.raycastTarget = false;
        avatar.texture = AvatarSprite(player.currentAvatarIndex)?.texture;
        var name = MenuWidgets.Label("Name", frame.transform, player.playerName, new Vector2(0f, 0.5f), new Vector2(150f, 30f), new Vector2(140f, 0f), fontSize: 20f, TextAnchor.MiddleLeft);
        name.raycastTarget = false;
        name.color = Color.white;
        var light = MenuWidgets.Panel("Speaking", frame.transform, new Vector2(1f, 0.5f), new Vector2(12f, 12f), new Vector2(-16f, 0f), SpeakingOffColor);
        light.raycastTarget = false;
        var animator = frame.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = SpeakingController(light);
        return new SpectateBox { root = frame.gameObject, player = player, animator = animator, nameText = name, avatarImage = avatar };
    }

    /// <summary>The box's speaking light follows the bool "speaking"; one controller per box, as its poses light this box.</summary>
    static AnimatorController SpeakingController(Image light)
    {
        var c = new AnimatorController("SpectateBox");
        c.AddParameter("speaking", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer", 1f);
        var quiet = layer.AddState("Quiet");
        quiet.pose = (_, _, _) => light.color = SpeakingOffColor;
        var speaking = layer.AddState("Speaking");
        speaking.pose = (_, _, _) => light.color = SpeakingOnColor;
        quiet.AddTransition(speaking).AddCondition(AnimatorConditionMode.If, 0f, "speaking");
        speaking.AddTransition(quiet).AddCondition(AnimatorConditionMode.IfNot, 0f, "speaking");
        layer.defaultState = quiet;
        return c;
    }

    /// <summary>The HUD's step while the local player is dead: boxes once, the leave-early vote, the speaking lights.</summary>
    void SpectatorStep(PlayerController local, float dt)
    {
        EnsureSpectateOverlay();
        if (!spectateOverlay!.activeSelf) spectateOverlay.SetActive(true);
        if (!spectateBoxesShown)
        {
            spectateBoxesShown = true;
            Log.Info("Adding boxes");
            RefreshSpectateBoxes();
        }
        LeaveEarlyVoteStep(dt);
        speakingIconTimer += dt;
        if (speakingIconTimer >= SpeakingRefreshSeconds)
        {
            speakingIconTimer = 0f;
            UpdateSpeakingIcons();
        }
    }

    void EnsureSpectateOverlay()
    {
        if (spectateOverlay is not null) return;
        var root = spectateOverlay = new GameObject(gameObject.world, "SpectateOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SpectateSortingOrder;
        // The vote button takes a click, but the dead still turn their view with the mouse.
        canvas.wantsCursor = false;
        spectateBoxParent = MenuWidgets.Element("SpectateBoxes", root.transform, new Vector2(0f, 1f), new Vector2(260f, 300f), new Vector2(150f, -180f)).transform;
        var bottom = new Vector2(0.5f, 0f);
        spectatedAvatarImage = MenuWidgets.Panel("SpectatedAvatar", root.transform, bottom, new Vector2(40f, 40f), new Vector2(-170f, 60f), Color.white);
        spectatedAvatarImage.raycastTarget = false;
        spectatedAvatarImage.enabled = false;
        spectatedNameText = MenuWidgets.Label("SpectatedName", root.transform, "", bottom, new Vector2(300f, 40f), new Vector2(0f, 60f), fontSize: 26f);
        spectatedNameText.raycastTarget = false;
        BuildLeaveEarlyVote(root.transform);
        root.SetActive(false);
    }
}
