using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Desk;

/// <summary>
/// The moving shape of one limb behind the hatch: one or more chains of segments that reach from
/// the hatch mouth, arching over the counter, to a target point where the limb's tip is. The limb's
/// animator poses it (<see cref="Pose"/>) with how far out the limb is and where it reaches; all
/// points are in the desk's space (the limb's parent).
/// </summary>
public sealed class CompanyLimbRig : Behaviour
{
    /// <summary>One strand of the limb: its segments from the hatch out, and where it starts and ends beside the main line.</summary>
    public sealed class Chain
    {
        public Transform[] segments = [];
        public Vector3 originOffset, targetOffset;
        public float thickness = 0.3f, taper = 0.5f;
        /// <summary>Below 1 the strand is flat, as a tongue.</summary>
        public float depth = 1f;
        /// <summary>How much the strand writhes, and out of step with the others by this much.</summary>
        public float writhe, phase;
    }

    public readonly List<Chain> chains = new();
    /// <summary>Where the strands leave the hatch.</summary>
    public Vector3 origin;
    /// <summary>How high above the straight line the strands arch, at full reach.</summary>
    public float arch = 1.5f;
    /// <summary>The search sweeps side to side in front of the counter, through this point.</summary>
    public Vector3 sweepCenter;
    public float sweepHalfWidth = 3f;
    /// <summary>Where a seized body is lifted to, at the mouth of the hatch.</summary>
    public Vector3 holdPoint;
    /// <summary>The tip: the hand, the tongue's end; it carries the touch volume and the body's hanging point.</summary>
    public Transform? tip;
    public Transform? reachPoint;
    public MeshRenderer[] renderers = [];
    public Collider? touchVolume;

    /// <summary>Where the limb reached last; a retreat starts from there.</summary>
    public Vector3 target;

    public Vector3 SweepPoint(float cycles)
        => sweepCenter + new Vector3(sweepHalfWidth * MathF.Sin(2f * MathF.PI * cycles), 0f, 0.4f * MathF.Cos(4f * MathF.PI * cycles));

    /// <summary>The reach point in the desk's space; the desk moves it onto the seized player in world space.</summary>
    public Vector3 ReachTarget => reachPoint is { } point && transform.parent is { } desk ? desk.InverseTransformPoint(point.position) : target;

    /// <summary>
    /// Puts every strand between the hatch and <paramref name="reachTo"/>, <paramref name="extension"/>
    /// of the way out (0 hidden inside, 1 fully out); <paramref name="time"/> drives the writhing.
    /// </summary>
    public void Pose(float extension, Vector3 reachTo, float time)
    {
        extension = Mathx.Clamp01(extension);
        target = reachTo;
        bool shown = extension > 0.01f;
        foreach (var renderer in renderers) renderer.enabled = shown;
        if (touchVolume is not null) touchVolume.enabled = shown;
        foreach (var chain in chains) PoseChain(chain, extension, time);
        if (tip is null) return;
        var end = origin + (reachTo - origin) * extension;
        var before = Curve(origin, end, extension, 0.95f);
        tip.localPosition = end;
        var direction = end - before;
        if (direction.LengthSquared() > 1e-6f) tip.localRotation = QuaternionMath.LookRotation(Vector3.Normalize(direction));
    }

    void PoseChain(Chain chain, float extension, float time)
    {
        var start = origin + chain.originOffset;
        var end = start + (target + chain.targetOffset - start) * extension;
        int count = chain.segments.Length;
        for (int i = 0; i < count; i++)
        {
            float u0 = (float)i / count, u1 = (float)(i + 1) / count;
            var a = Curve(start, end, extension, u0) + Writhe(chain, u0, time);
            var b = Curve(start, end, extension, u1) + Writhe(chain, u1, time);
            var segment = chain.segments[i];
            var along = b - a;
            float length = along.Length();
            segment.localPosition = (a + b) * 0.5f;
            if (length > 1e-4f) segment.localRotation = QuaternionMath.FromToRotation(Vector3.UnitY, along / length);
            float width = chain.thickness * (1f - chain.taper * (u0 + u1) * 0.5f);
            // The primitives are two units tall along their axis.
            segment.localScale = new Vector3(width, MathF.Max(length, 1e-3f) * 0.5f + width * 0.25f, width * chain.depth);
        }
    }

    /// <summary>A point along a strand: the straight line from start to end, lifted into an arch over the counter.</summary>
    Vector3 Curve(Vector3 start, Vector3 end, float extension, float u)
        => start + (end - start) * u + new Vector3(0f, arch * extension * 4f * u * (1f - u), 0f);

    static Vector3 Writhe(Chain chain, float u, float time)
    {
        if (chain.writhe <= 0f) return Vector3.Zero;
        float wave = MathF.Sin(6f * u + 5f * time + chain.phase) * chain.writhe * MathF.Sin(MathF.PI * u);
        return new Vector3(wave, 0.5f * wave, 0f);
    }
}
