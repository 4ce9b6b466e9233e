using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>Whether the local player is at the terminal, and how long ago the player left it.</summary>
public partial class Terminal
{
    /// <summary>The local player is at this terminal.</summary>
    public bool localPlayerUsing;

    /// <summary>Seconds since the local player last left the terminal, counted while it is not in use.</summary>
    public float timeSinceQuit;

    public override void Update()
    {
        if (!localPlayerUsing) timeSinceQuit += Time.deltaTime;
        if (screen is not null && screen.activeSelf != localPlayerUsing) screen.SetActive(localPlayerUsing);
    }
}
