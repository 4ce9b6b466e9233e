namespace Hollowmark.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,
    IfNot,
    /// <summary>A float or int is above the threshold.</summary>
    Greater,
    Less,
    /// <summary>An int (or float) equals the threshold.</summary>
    Equals,
    NotEqual,
}
