namespace Hollowmark.Data;

/// <summary>One line of the HUD's radio dialogue.</summary>
public sealed class DialogueLine
{
    /// <summary>Localization key.</summary>
    public string bodyText = "";
    public string speakerText = "SAFETY COMPUTER";
    /// <summary>Seconds shown.</summary>
    public float time = 4f;
}
