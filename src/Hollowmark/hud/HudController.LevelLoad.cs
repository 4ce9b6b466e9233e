using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

// What the level director shows while a landing is prepared.
public partial class HudController
{
    const int LoadingOverlaySortingOrder = 30;

    /// <summary>The centre status text; made with its overlay on first use.</summary>
    public Text? loadingText;

    /// <summary>Darkens the view behind <see cref="loadingText"/>.</summary>
    public Image? loadingDarkenImage;

    /// <summary>Shows the status text over the darkened view.</summary>
    public void ShowLoadingText(string text)
    {
        SetLoadingText(text, show: true);
        loadingDarkenImage!.enabled = true;
    }

    /// <summary>Sets the status text and, when <paramref name="show"/>, shows it; neither hides what is shown nor darkens the view.</summary>
    public void SetLoadingText(string text, bool show)
    {
        if (loadingText is null || loadingDarkenImage is null) BuildLoadingOverlay();
        loadingText!.text = text;
        if (show) loadingText.enabled = true;
    }

    public void HideLoadingText()
    {
        if (loadingText is not null) loadingText.enabled = false;
        if (loadingDarkenImage is not null) loadingDarkenImage.enabled = false;
    }

    void BuildLoadingOverlay()
    {
        var root = new GameObject(gameObject.world, "LoadingOverlay");
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = LoadingOverlaySortingOrder;
        // A status line must not free the cursor from the player's look.
        canvas.wantsCursor = false;
        var darken = new GameObject(gameObject.world, "LoadingDarken");
        darken.transform.SetParent(root.transform, false);
        RectTransform.Of(darken).Stretch();
        loadingDarkenImage = darken.AddComponent<Image>();
        loadingDarkenImage.color = new Color(0f, 0f, 0f, 0.6f);
        loadingDarkenImage.raycastTarget = false;
        loadingDarkenImage.enabled = false;
        loadingText = MenuWidgets.Label("LoadingText", root.transform, "", new Vector2(0.5f, 0.5f), new Vector2(800f, 60f), fontSize: 28f);
        loadingText.enabled = false;
    }
}
