using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>A page's picture or video on the screen, the picture a page pins across pages, and the gradual reveal.</summary>
public partial class Terminal
{
    const float RevealStartPadding = 300f;

    public readonly TerminalPictures pictures = new();
    RoutineHandle revealRoutine;

    public void ShowNodeMedia(TerminalNode node)
    {
        if (node.video.Length > 0)
        {
            ShowPicture(videoTexture);
            pinnedImage = null;
            videoPlayer!.clip = node.video;
            videoPlayer.enabled = true;
        }
        else
        {
            videoPlayer!.enabled = false;
            if (node.image.Length == 0)
            {
                if (pinnedImage is null) ShowPicture(null);
                return;
            }
            var picture = pictures.Get(node.image);
            ShowPicture(picture);
            if (node.keepImage)
            {
                // Showing a kept picture again, or any in orbit, takes it down.
                if (StartOfRound.Instance is { inShipPhase: true } || pinnedImage == picture)
                {
                    pinnedImage = null;
                    ShowPicture(null);
                    return;
                }
                pinnedImage = picture;
            }
        }
        if (node.revealImage)
        {
            StopRoutine(revealRoutine);
            revealRoutine = StartRoutine(RevealImage());
        }
    }

    void ShowPicture(Texture? picture)
    {
        screenImage!.texture = picture;
        screenImage.gameObject.SetActive(picture is not null);
    }

    /// <summary>The picture comes into view from the top down, at an uneven pace.</summary>
    IEnumerator<Wait> RevealImage()
    {
        float padding = RevealStartPadding;
        while (true)
        {
            SetRevealPadding(padding);
            yield return Wait.Frame;
            padding -= Time.deltaTime * 100f * EngineRandom.Range(0.3f, 1.7f);
            if (padding <= 0f) break;
        }
        SetRevealPadding(0f);
    }

    void SetRevealPadding(float bottom)
    {
        var mask = imageMask!;
        mask.sizeDelta = new System.Numerics.Vector2(mask.sizeDelta.X, Math.Max(0f, TerminalPictures.Height - bottom));
    }
}
