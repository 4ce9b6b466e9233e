namespace Hollowmark.Platform.Rendering;

/// <summary>
/// The built-in meshes, all centred on the origin: a unit box; a sphere of diameter 1; a capsule and a
/// cylinder 2 tall and 1 wide along Y; a 10 x 10 plane in XZ facing +Y; a unit quad in XY facing -Z
/// (toward a camera that looks along +Z).
/// </summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
