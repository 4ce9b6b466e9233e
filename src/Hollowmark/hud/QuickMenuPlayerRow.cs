using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>One player slot's row of the pause menu's crew list.</summary>
public sealed class QuickMenuPlayerRow
{
    public GameObject rowObject = null!;
    public bool inUse;
    public Text nameText = null!;
    /// <summary>How loud this peer hears the slot's voice: from −max (silent) to max (full).</summary>
    public Slider volumeSlider = null!;
    public ulong platformId;
    /// <summary>Shown only while this peer hosts: the kick button.</summary>
    public GameObject hostControls = null!;
    /// <summary>Hidden on the local player's own row: there is no own voice to set, nor oneself to kick.</summary>
    public GameObject otherPlayerControls = null!;
}
