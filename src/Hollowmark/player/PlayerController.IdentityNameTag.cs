using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Player;

/// <summary>
/// The name over a player's head. UI canvases draw over the screen, so the tag is a canvas of its
/// own whose text is moved, each after-frame step, to where the point over the head appears in the
/// local player's view. It starts switched off; being looked at from within reach shows it, and it
/// fades again.
/// </summary>
public partial class PlayerController
{
    const float NameTagHeight = 2.45f, NameTagFontSize = 22f, NameTagReach = 5f;
    const int NameTagSortingOrder = 5;
    static readonly Vector2 NameTagSize = new(260f, 30f);

    void BuildNameTag()
    {
        nameTagPivot = new GameObject("NameTagPivot").transform;
        nameTagPivot.SetParent(transform, false);
        nameTagPivot.localPosition = new Vector3(0f, NameTagHeight, 0f);
        var canvasObject = new GameObject("NameTagCanvas");
        canvasObject.transform.SetParent(nameTagPivot, false);
        nameTagCanvas = canvasObject.AddComponent<Canvas>();
        nameTagCanvas.sortingOrder = NameTagSortingOrder;
        nameTagCanvas.wantsCursor = false;
        nameTagCanvasGroup = canvasObject.AddComponent<CanvasGroup>();
        nameTagCanvasGroup.interactable = false;
        nameTagCanvasGroup.blocksRaycasts = false;
        var textObject = new GameObject("NameTagText");
        textObject.transform.SetParent(canvasObject.transform, false);
        nameTagText = textObject.AddComponent<Text>();
        nameTagText.richText = false;
        nameTagText.wrap = false;
        nameTagText.fontSize = NameTagFontSize;
        nameTagText.alignment = TextAnchor.LowerCenter;
        var rect = nameTagText.rectTransform.Anchor(new Vector2(0.5f, 0.5f), NameTagSize);
        rect.pivot = new Vector2(0.5f, 0f);
        canvasObject.SetActive(false);
    }

    /// <summary>Being looked at: the tag shows at full strength, and the after-frame step fades it from there.</summary>
    public void ShowNameTag()
    {
        if (nameTagCanvasGroup != null) nameTagCanvasGroup.alpha = 1f;
        if (nameTagCanvas != null && !nameTagCanvas.gameObject.activeSelf) nameTagCanvas.gameObject.SetActive(true);
    }

    /// <summary>The local player's look ray on the other players' layer: the player it meets within reach shows its tag.</summary>
    void ShowNameTagLookedAt(Transform view)
    {
        if (startOfRound is null || !RaycastPastSelf(view.position, view.forward, out var hit, NameTagReach, otherPlayersMask)) return;
        var seen = hit.collider!.gameObject;
        // The round knows its four players, so the hit is matched against them rather than searched for a component.
        foreach (var player in startOfRound.allPlayers)
        {
            if (player == null || player.gameObject != seen) continue;
            player.ShowNameTag();
            return;
        }
    }

    /// <summary>The local player never sees its own tag.</summary>
    void HideOwnNameTag()
    {
        if (nameTagCanvasGroup != null) nameTagCanvasGroup.alpha = 0f;
        if (nameTagText != null) nameTagText.enabled = false;
    }

    /// <summary>
    /// After-frame step: another peer's player, while this peer has a local player, fades its tag
    /// and keeps it over its head in the local view; otherwise the tag is off.
    /// </summary>
    public void UpdateNameTag(float dt)
    {
        if (nameTagCanvas == null) return;
        var local = startOfRound?.localPlayerController;
        if (!IsOwner && local != null)
        {
            if (nameTagCanvasGroup != null) nameTagCanvasGroup.alpha -= dt;
            PlaceNameTag(local.playerCamera);
        }
        else if (nameTagCanvas.gameObject.activeSelf) nameTagCanvas.gameObject.SetActive(false);
    }

    void PlaceNameTag(Camera? view)
    {
        if (view == null || nameTagPivot == null || nameTagText == null) return;
        var point = view.WorldToViewportPoint(nameTagPivot.position);
        // Behind the viewer the projection mirrors; the tag is not drawn there.
        nameTagText.enabled = point.Z > 0f;
        var rect = nameTagText.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(point.X, point.Y);
    }
}
