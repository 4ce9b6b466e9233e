using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.UI;

/// <summary>
/// The UI input of one World. A backend (or a test, or automation) queues pointer and keyboard
/// input at any time; the World's input stage lays out the UI and handles the queue in arrival
/// order: pointer hits go to the topmost canvas and element first, respecting masks, canvas groups
/// and raycast targets; every pointer (the mouse, each touch id) holds its own pressed element;
/// typed characters and editing keys go to the selected object. Handlers run inside the frame,
/// with the World current.
/// </summary>
public sealed partial class EventSystem
{
    public const int MousePointerId = -1;

    /// <summary>The pointer that <see cref="Click"/> uses, apart from the mouse and the touches.</summary>
    public const int AutomationPointerId = -2;

    /// <summary>Pixels a pressed pointer moves before a drag begins.</summary>
    public const float DragThreshold = 8f;

    readonly World world;
    readonly UiRegistry registry;
    readonly List<UiInputEvent> queue = new();
    readonly List<UiInputEvent> handling = new();
    GameObject? selected;

    EventSystem(World world)
    {
        this.world = world;
        registry = UiRegistry.Of(world);
        world.AddFrameHandler(FrameStage.Input, Process);
    }

    public static EventSystem Of(World world) => world.Services.GetOrAdd(world, static w => new EventSystem(w));

    /// <summary>The current World's event system.</summary>
    public static EventSystem current => Of(World.Current);

    public GameObject? currentSelectedGameObject => selected != null && selected!.activeInHierarchy ? selected : null;

    /// <summary>
    /// True in a frame in which a pointer went down on the UI, and while a pointer that did is held:
    /// the game then leaves that press alone (no item use for a click on a button).
    /// </summary>
    public bool pointerConsumed { get; private set; }

    /// <summary>Overrides <see cref="cursorWanted"/> while set: true keeps the cursor free, false lets the game capture it.</summary>
    public bool? cursorRequest { get; set; }

    /// <summary>Whether the UI wants a free mouse cursor: by default while a canvas that wants it shows an interactable widget.</summary>
    public bool cursorWanted => cursorRequest ?? registry.interactableShown;

    /// <summary>Whether an input field is taking the keyboard.</summary>
    public bool isEditingText => currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>
    /// Makes an object the selected one: the previous one is told it was deselected, the new one that
    /// it was selected. Null clears the selection.
    /// </summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, selected)) return;
        var previous = selected;
        selected = go;
        if (EngineObject.IsAlive(previous))
            foreach (var handler in previous!.GetComponents<IDeselectHandler>())
                if (handler is not Behaviour { isActiveAndEnabled: false }) Guard(handler, static h => h.OnDeselect());
        // A deselect handler may have selected something else meanwhile.
        if (EngineObject.IsAlive(go) && ReferenceEquals(selected, go))
            foreach (var handler in go!.GetComponents<ISelectHandler>())
                if (handler is not Behaviour { isActiveAndEnabled: false }) Guard(handler, static h => h.OnSelect());
    }

    public void PointerMove(int pointerId, Vector2 position) => queue.Add(new(UiInputEvent.Kind.PointerMove, pointerId, position));

    public void PointerDown(int pointerId, Vector2 position) => queue.Add(new(UiInputEvent.Kind.PointerDown, pointerId, position));

    public void PointerUp(int pointerId, Vector2 position) => queue.Add(new(UiInputEvent.Kind.PointerUp, pointerId, position));

    /// <summary>The pointer has gone (a touch that ended, the mouse leaving the window): it lets go and leaves what it was over.</summary>
    public void PointerGone(int pointerId) => queue.Add(new(UiInputEvent.Kind.PointerGone, pointerId));

    /// <summary>Mouse wheel at a position; positive y scrolls up.</summary>
    public void Scroll(Vector2 position, Vector2 delta) => queue.Add(new(UiInputEvent.Kind.Scroll, MousePointerId, position, delta));

    public void TypeCharacter(char character) => queue.Add(new(UiInputEvent.Kind.Character, character: character));

    public void PressKey(UiKey key, bool shift = false) => queue.Add(new(UiInputEvent.Kind.Key, key: key, shift: shift));

    /// <summary>Whether the pointer is over a UI element that takes the pointer, as of the last layout.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
        => pointers.TryGetValue(pointerId, out var state) && state.hovered.Count > 0;

    /// <summary>The topmost UI object under a screen point (origin bottom left) at the current layout.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        registry.Build();
        return registry.Raycast(screenPoint);
    }

    void Process()
    {
        // A selected object that was hidden or destroyed is simply forgotten: it gets no more events.
        if (selected is not null && (selected.IsDestroyed || !selected.activeInHierarchy)) selected = null;
        if (queue.Count > 0)
        {
            registry.Build();
            // Handlers may queue more input (automation scripts); that waits for the next frame.
            handling.AddRange(queue);
            queue.Clear();
            foreach (var input in handling) Handle(input);
            handling.Clear();
        }
        UpdateConsumed();
    }

    void Handle(UiInputEvent input)
    {
        switch (input.kind)
        {
            case UiInputEvent.Kind.PointerMove: Move(State(input.pointerId), input.position); break;
            case UiInputEvent.Kind.PointerDown: Down(State(input.pointerId), input.position); break;
            case UiInputEvent.Kind.PointerUp: Up(State(input.pointerId), input.position); break;
            case UiInputEvent.Kind.PointerGone: Gone(input.pointerId); break;
            case UiInputEvent.Kind.Scroll: ScrollAt(State(input.pointerId), input.position, input.scroll); break;
            case UiInputEvent.Kind.Character: SendCharacter(input.character); break;
            case UiInputEvent.Kind.Key: SendKey(input.key, input.shift); break;
        }
    }

    void SendCharacter(char character)
    {
        if (TextTarget() is { } target) Guard(target, character, static (t, c) => t.OnCharacter(c));
    }

    void SendKey(UiKey key, bool shift)
    {
        if (key == UiKey.Escape)
        {
            if (isEditingText) SetSelectedGameObject(null);
            return;
        }
        if (TextTarget() is { } target) Guard(target, (key, shift), static (t, k) => t.OnKey(k.key, k.shift));
    }

    ITextInputHandler? TextTarget() => Find<ITextInputHandler>(currentSelectedGameObject, searchParents: false).handler;
}
