namespace Hollowmark.Ship;

/// <summary>How a typed line becomes the page to show.</summary>
public partial class Terminal
{
    /// <summary>The screen field's text changed: keeps the typed tail within the page's limit.</summary>
    public void HandleTextEdited(string newText)
    {
    }

    /// <summary>Takes the typed line and shows its result.</summary>
    public void SubmitInput()
    {
    }
}
