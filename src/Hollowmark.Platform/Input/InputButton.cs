namespace Hollowmark.Platform.Input;

/// <summary>
/// One button as the current frame sees it. The raw state a backend writes between frames is
/// latched once per frame, so a press shows in exactly one frame even when the button went down
/// and up again before that frame began (it then reads held for that frame and released in the next).
/// </summary>
public sealed class InputButton
{
    bool rawDown;
    int downEdges, upEdges;

    internal InputButton(string name) => this.name = name;

    public string name { get; }

    public bool held { get; private set; }

    public bool pressedThisFrame { get; private set; }

    public bool releasedThisFrame { get; private set; }

    internal void SetRaw(bool down)
    {
        if (down == rawDown) return;
        rawDown = down;
        if (down) downEdges++;
        else upEdges++;
    }

    internal void Latch()
    {
        bool wasHeld = held;
        // Pressed and let go again since the last frame: this frame still sees it held.
        bool tapped = downEdges > 0 && !rawDown;
        held = rawDown || tapped;
        pressedThisFrame = held && (!wasHeld || downEdges > 0);
        releasedThisFrame = wasHeld && (!held || upEdges > 0);
        downEdges = 0;
        upEdges = 0;
    }

    /// <summary>Lets go of the button, as when the window loses focus.</summary>
    internal void ReleaseRaw() => SetRaw(false);
}
