using System.Numerics;
using System.Text;

namespace Hollowmark.PlainRaylib;

/// <summary>
/// Reads the file the game's --dump-frame writes (little-endian): "HMFD", int version 1, int screen width,
/// int screen height, int pass count; per pass: byte on screen, byte main camera, int target width,
/// int target height, 16 floats world-to-camera, 16 floats projection (row by row), 3 floats eye,
/// int draw count; per draw: 4 floats colour, int triangle count, then per vertex 3 floats position
/// and 3 floats normal.
/// </summary>
internal static class FrameDumpReader
{
    const int Version = 1;

    public static DumpedFrame Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "HMFD") throw new InvalidDataException("Not a frame dump: it does not start with HMFD.");
        int version = r.ReadInt32();
        if (version != Version) throw new InvalidDataException($"Frame dump version {version}; this program reads version {Version}.");
        int width = r.ReadInt32(), height = r.ReadInt32();
        int passCount = Count(r, "passes");
        var passes = new List<DumpedPass>(passCount);
        for (int p = 0; p < passCount; p++)
        {
            bool onScreen = r.ReadBoolean(), main = r.ReadBoolean();
            int targetWidth = r.ReadInt32(), targetHeight = r.ReadInt32();
            var view = ReadMatrix(r);
            var projection = ReadMatrix(r);
            var eye = ReadVector(r);
            int drawCount = Count(r, "draws");
            var draws = new List<DumpedDraw>(drawCount);
            for (int d = 0; d < drawCount; d++) draws.Add(ReadDraw(r));
            passes.Add(new DumpedPass(onScreen, main, targetWidth, targetHeight, view, projection, eye, draws));
        }
        return new DumpedFrame(width, height, passes);
    }

    static DumpedDraw ReadDraw(BinaryReader r)
    {
        var color = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        int vertexCount = checked(Count(r, "triangles") * 3);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            positions[i] = ReadVector(r);
            normals[i] = ReadVector(r);
        }
        return new DumpedDraw(color, positions, normals);
    }

    static int Count(BinaryReader r, string what)
    {
        int n = r.ReadInt32();
        return n >= 0 ? n : throw new InvalidDataException($"Frame dump: a negative count of {what} ({n}).");
    }

    static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                m[row, column] = r.ReadSingle();
        return m;
    }

    static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
