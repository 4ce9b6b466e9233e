namespace Hollowmark.Platform.Core;

/// <summary>
/// A component with frame hooks. On every peer, in this order:
/// <see cref="Awake"/> once when the object is first active (after the whole scene or template is built),
/// <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/> once before its
/// first <see cref="Update"/>, then each frame <see cref="Update"/>, the timed routines,
/// <see cref="FixedUpdate"/> per physics step and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it
/// stops being active and enabled, <see cref="OnDestroy"/> once when destroyed (only if it ever woke).
/// An exception thrown by a hook is logged and the frame goes on. Routines stop when the object is
/// deactivated or the behaviour is destroyed, not when it is merely disabled.
/// Subclasses must not block, start threads, or keep references to a World other than their own.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabledValue = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (attached && !destroyed && gameObject.activeInHierarchy && awoken) gameObject.world.OnBehaviourEnabledChanged(this, value);
        }
    }

    public bool isActiveAndEnabled => enabledValue && !destroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    internal override void ResetEngineState()
    {
        awoken = false;
        started = false;
        enabledCalled = false;
        startQueued = false;
        updateSlot = lateSlot = fixedSlot = -1;
    }
}
