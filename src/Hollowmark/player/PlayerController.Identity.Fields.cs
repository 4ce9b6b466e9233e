using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Player;

/// <summary>Who the player is and how others see it: the suit table, the body's other detail levels and the name tag.</summary>
public partial class PlayerController
{
    /// <summary>By suit id (its unlockable id); an empty entry is an id that is not a suit.</summary>
    public PlayerAvatarMeshes?[] suitMeshSets = [];
    public MeshRenderer? bodyRendererLod1, bodyRendererLod2;

    // The name tag above the player: its text, fading group, canvas and the point it hangs from.
    public Text? nameTagText;
    public CanvasGroup? nameTagCanvasGroup;
    public Canvas? nameTagCanvas;
    public Transform? nameTagPivot;
}
