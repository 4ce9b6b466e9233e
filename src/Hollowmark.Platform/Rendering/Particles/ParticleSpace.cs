namespace Hollowmark.Platform.Rendering;

/// <summary>
/// Where particles live once born: in the world (they stay behind when the emitter moves, like rain
/// or smoke) or in the emitter's own space (they move with it, like a flame on a torch).
/// </summary>
public enum ParticleSpace
{
    World,
    Local,
}
