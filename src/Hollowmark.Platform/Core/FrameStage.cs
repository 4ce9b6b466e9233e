namespace Hollowmark.Platform.Core;

/// <summary>Where a platform system plugs into a World's frame; see <see cref="World.Step"/> for the order.</summary>
public enum FrameStage
{
    /// <summary>Deliver received network messages: connection callbacks, call bodies, scene events.</summary>
    Receive,
    /// <summary>Sample input controls.</summary>
    Input,
    /// <summary>One physics step, after the behaviours' FixedUpdate; may run zero or more times a frame.</summary>
    Physics,
    /// <summary>After LateUpdate: animators advance and pose.</summary>
    Animation,
    /// <summary>Last: flush queued network sends.</summary>
    Send,
}
