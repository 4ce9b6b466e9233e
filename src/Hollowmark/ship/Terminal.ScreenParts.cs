using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>The parts of the terminal's screen and furniture that the screen code drives; made by <see cref="TerminalScreenCanvas"/> and the ship scene.</summary>
public partial class Terminal
{
    /// <summary>The object of <see cref="terminalCanvas"/>, shown only while the local player uses the terminal.</summary>
    public GameObject? screen;
    public Canvas? terminalCanvas;
    /// <summary>The screen field's text element; wraps its lines.</summary>
    public Text? screenTextLabel;
    /// <summary>The field for the on-screen keyboard of touch devices; hidden on leaving.</summary>
    public InputField? keyboardField;
    /// <summary>The scrolled text; its height follows the screen text.</summary>
    public RectTransform? screenContent;
    public RectTransform? screenViewport;
    public ScrollRect? screenScroll;
    /// <summary>1 is the end of the screen text; its object shows only while the text is taller than the screen.</summary>
    public Scrollbar? scrollBar;
    /// <summary>Shown while the screen is not scrolled to the end.</summary>
    public CanvasGroup? scrollHint;
    public Image? screenImage;
    /// <summary>Its bottom edge rises from the picture's foot as the gradual reveal runs.</summary>
    public RectTransform? imageMask;
    /// <summary>Plays a page's video into <see cref="videoTexture"/>.</summary>
    public TerminalVideoPlayer? videoPlayer;
    public Texture? videoTexture;
    /// <summary>A picture kept across pages; none when no page pinned one.</summary>
    public Texture? pinnedImage;

    public AudioSource? terminalSpeaker;
    /// <summary>Clips a page plays on every peer, by index.</summary>
    public AudioClip[] sharedClips = [];
    public AudioClip? enterClip, leaveClip, codeBroadcastClip;
    public InteractTrigger? terminalTrigger;
    public PlaceableObject? terminalFurniture;
    /// <summary>On while anyone uses the terminal.</summary>
    public Light? screenLight;
    /// <summary>The levels "[planetTime]" lists, in the moons page's order.</summary>
    public SelectableLevel[] levelCatalogue = [];
}
