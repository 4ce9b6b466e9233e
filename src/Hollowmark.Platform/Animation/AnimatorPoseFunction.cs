namespace Hollowmark.Platform.Animation;

/// <summary>
/// Poses a body for a state: called each frame, after the animator advanced, once per state that
/// contributes (both sides of a cross-fade), layer by layer in index order, with the state's
/// normalized time (whole loops plus the fraction) and its weight (layer weight times blend). The
/// animator says which body; a controller's functions are shared by every animator using it.
/// </summary>
public delegate void AnimatorPoseFunction(Animator animator, float normalizedTime, float weight);
