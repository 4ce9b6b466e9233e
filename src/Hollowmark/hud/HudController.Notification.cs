namespace Hollowmark.Hud;

/// <summary>The notification banner: news for the whole crew, such as new creature data or a found log.</summary>
public partial class HudController
{
    /// <summary>Shows the banner with its sound; the text is localized by the caller.</summary>
    public void ShowNotification(string displayText)
    {
    }
}
