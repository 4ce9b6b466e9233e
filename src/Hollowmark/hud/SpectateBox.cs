using Hollowmark.Player;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>One dead crew member's box on a dead player's HUD: the name, the avatar and a speaking light (animator bool "speaking").</summary>
public sealed class SpectateBox
{
    public required GameObject root;
    public required PlayerController player;
    public required Animator animator;
    public required Text nameText;
    public required Image avatarImage;

    public bool shown => root.activeSelf;

    public RectTransform rectTransform => RectTransform.Of(root);
}
