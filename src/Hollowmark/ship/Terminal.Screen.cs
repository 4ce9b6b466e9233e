using Hollowmark.Data;

namespace Hollowmark.Ship;

/// <summary>Entering and leaving the terminal, and putting a page on its screen.</summary>
public partial class Terminal
{
    /// <summary>The local player starts using the terminal.</summary>
    public void EnterTerminal()
    {
    }

    /// <summary>The local player stops using the terminal.</summary>
    public void LeaveTerminal()
    {
    }

    /// <summary>Puts a page on the screen.</summary>
    public void ShowNode(TerminalNode node)
    {
    }

    /// <summary>A bestiary page, or the not-scanned answer.</summary>
    public void ShowCreatureFile(TerminalNode node)
    {
    }

    /// <summary>A story log page, or the not-found answer.</summary>
    public void ShowLogFile(TerminalNode node)
    {
    }

    /// <summary>Restarts the scroll to the end of the screen text.</summary>
    public void RestartScrollToBottom()
    {
    }
}
