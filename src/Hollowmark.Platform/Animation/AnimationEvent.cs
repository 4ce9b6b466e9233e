namespace Hollowmark.Platform.Animation;

/// <summary>
/// A call that a state makes at a time of its clip: <see cref="functionName"/> names the method of
/// the receiving components, with optional arguments.
/// </summary>
public sealed record AnimationEvent(float time, string functionName, float floatParameter = 0f, int intParameter = 0, string stringParameter = "");
