namespace Hollowmark.Platform.Input;

/// <summary>
/// One button as the current frame sees it. The raw state a backend writes between frames is
/// latched once per frame, so a press shows in exactly one frame even when the button went down
/// and up again before that frame began (it then reads held for that frame and released in the next).
/// </summary>
public sealed class InputButton
{
    // The backend's state and the on-screen controls' state; the button is down while either is.
    bool rawDown, touchDown;
    int downEdges, upEdges;

    internal InputButton(string name) => this.name = name;

    public string name { get; }

    public bool held { get; private set; }

    public bool pressedThisFrame { get; private set; }

    public bool releasedThisFrame { get; private set; }

    internal void SetRaw(bool down) => Change(ref rawDown, down);

    internal void SetTouch(bool down) => Change(ref touchDown, down);

    // Edges count on the combined state, so a key let go while the on-screen button holds it is no release.
    void Change(ref bool source, bool down)
    {
        bool before = rawDown || touchDown;
        source = down;
        bool after = rawDown || touchDown;
        if (after == before) return;
        if (after) downEdges++;
        else upEdges++;
    }

    internal void Latch()
    {
        bool wasHeld = held;
        // Pressed and let go again since the last frame: this frame still sees it held.
        bool down = rawDown || touchDown;
        bool tapped = downEdges > 0 && !down;
        held = down || tapped;
        pressedThisFrame = held && (!wasHeld || downEdges > 0);
        releasedThisFrame = wasHeld && (!held || upEdges > 0);
        downEdges = 0;
        upEdges = 0;
    }

    /// <summary>Lets go of the backend's hold, as when the window loses focus; an on-screen hold stays.</summary>
    internal void ReleaseRaw() => SetRaw(false);
}
