namespace Hollowmark.Platform.Rendering;

/// <summary>Where in the emitter's local space particles are born and which way they set off.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in every direction.</summary>
    Point,
    /// <summary>Anywhere inside a ball of <c>shapeRadius</c>, away from its centre.</summary>
    Sphere,
    /// <summary>On a disc of <c>shapeRadius</c> across local +Z, within <c>shapeAngle</c> of +Z.</summary>
    Cone,
    /// <summary>Anywhere inside a box of <c>shapeSize</c>, along local +Z.</summary>
    Box,
}
