using System.Numerics;

namespace Hollowmark.PlainRaylib;

/// <summary>One frame of the game as its renderer drew it: the window size and each camera's pass.</summary>
internal sealed record DumpedFrame(int ScreenWidth, int ScreenHeight, List<DumpedPass> Passes)
{
    /// <summary>The pass the player saw: the main camera's, else the last one drawn on screen; null when none was.</summary>
    public DumpedPass? View => Passes.Find(p => p.Main && p.OnScreen) ?? Passes.FindLast(p => p.OnScreen);

    public int DrawCount => Passes.Sum(p => p.Draws.Count);

    public long TriangleCount => Passes.Sum(p => p.TriangleCount);
}

/// <summary>
/// One camera's pass: its matrices as the game keeps them (row vectors, translation in the last row)
/// and the meshes it drew.
/// </summary>
internal sealed record DumpedPass(bool OnScreen, bool Main, int Width, int Height, Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, List<DumpedDraw> Draws)
{
    public long TriangleCount => Draws.Sum(d => (long)d.TriangleCount);
}

/// <summary>One drawn mesh: three world-space vertices per triangle, fronts clockwise on screen.</summary>
internal sealed record DumpedDraw(Vector4 Color, Vector3[] Positions, Vector3[] Normals)
{
    public int TriangleCount => Positions.Length / 3;

    public bool Transparent => Color.W < 1f;
}
