namespace Hollowmark.Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow the scene's <see cref="PhysicsScene.queriesHitTriggers"/> (on by default).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
