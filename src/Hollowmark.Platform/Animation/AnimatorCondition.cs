namespace Hollowmark.Platform.Animation;

/// <summary>One test of a transition over a parameter; a transition fires only when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);
