using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Weather;

/// <summary>
/// A bolt of lightning: a jagged, glowing ribbon from <see cref="source"/> down to
/// <see cref="destination"/> with a forked branch or two, and a flash of light where it lands. Each
/// <see cref="Fire"/> draws a fresh shape turned toward <see cref="viewCamera"/>; it shows for the
/// emission time and dims out briefly after, then hides until the next strike.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    const int MainSegments = 16;
    const int BranchSegments = 5;
    const float CoreWidth = 0.45f;
    const float Jag = 0.09f;
    const float AfterGlow = 0.15f;
    const float FlashIntensity = 9f;

    public Transform? source, destination;
    /// <summary>How long the last bolt shows at full brightness.</summary>
    public float emissionTime;
    public Camera? viewCamera;
    public MeshRenderer? ribbon;
    public Light? flash;

    /// <summary>Seconds since the last bolt appeared.</summary>
    public float age { get; private set; } = float.PositiveInfinity;
    public bool isShowing => ribbon != null && ribbon.enabled;

    readonly Random shapeRandom = new();
    Mesh? mesh;

    /// <summary>An inactive-until-struck bolt under <paramref name="parent"/>.</summary>
    public static LightningBolt Build(Transform parent, string name)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent, false);
        var from = new GameObject("BoltSource");
        from.transform.SetParent(holder.transform, false);
        var to = new GameObject("BoltDestination");
        to.transform.SetParent(holder.transform, false);

        var ribbonObject = new GameObject("BoltRibbon");
        ribbonObject.transform.SetParent(holder.transform, false);
        var renderer = ribbonObject.AddComponent<MeshRenderer>();
        renderer.material = new Material(new Color(0.85f, 0.9f, 1f), "LightningBolt") { emissiveColor = new Color(3f, 3.2f, 4f) };
        renderer.enabled = false;

        var flashObject = new GameObject("BoltFlash");
        flashObject.transform.SetParent(to.transform, false);
        flashObject.transform.localPosition = new Vector3(0f, 6f, 0f);
        var light = flashObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(0.8f, 0.85f, 1f);
        light.range = 70f;
        light.intensity = 0f;
        light.enabled = false;

        var bolt = holder.AddComponent<LightningBolt>();
        bolt.source = from.transform;
        bolt.destination = to.transform;
        bolt.ribbon = renderer;
        bolt.flash = light;
        return bolt;
    }

    /// <summary>Moves the ends to the two points and draws a new bolt between them for <paramref name="seconds"/>.</summary>
    public void Fire(Vector3 from, Vector3 to, float seconds)
    {
        if (source != null) source.position = from;
        if (destination != null) destination.position = to;
        emissionTime = seconds;
        age = 0f;
        Rebuild(from, to);
        if (ribbon != null) ribbon.enabled = true;
        if (flash != null)
        {
            flash.enabled = true;
            flash.intensity = FlashIntensity;
        }
    }

    public override void Update()
    {
        if (!isShowing) return;
        age += Time.deltaTime;
        float fade = age <= emissionTime ? 1f : 1f - (age - emissionTime) / AfterGlow;
        if (fade <= 0f)
        {
            if (ribbon != null) ribbon.enabled = false;
            if (flash != null) flash.enabled = false;
            return;
        }
        // The bolt flickers while it lasts, as the channel re-strikes.
        float flicker = age <= emissionTime && (int)(age * 40f) % 3 == 1 ? 0.45f : 1f;
        if (flash != null) flash.intensity = FlashIntensity * fade * flicker;
    }

    void Rebuild(Vector3 from, Vector3 to)
    {
        var eye = viewCamera?.transform.position ?? Camera.main?.transform.position ?? to + new Vector3(0f, 0f, -50f);
        var points = JaggedPath(from, to, MainSegments);
        var builder = new MeshBuilder();
        AddRibbon(builder, points, eye, CoreWidth);
        // One or two forks leave the upper part of the bolt and die out in the air.
        int forks = 1 + shapeRandom.Next(2);
        for (int f = 0; f < forks; f++)
        {
            var start = points[2 + shapeRandom.Next(MainSegments / 2)];
            var reach = (to - from) * (0.15f + 0.15f * (float)shapeRandom.NextDouble());
            var end = start + reach + Sideways(Vector3.Distance(from, to) * 0.12f);
            AddRibbon(builder, JaggedPath(start, end, BranchSegments), eye, CoreWidth * 0.5f);
        }
        var built = builder.ToMesh("LightningBolt");
        mesh ??= new Mesh("LightningBolt");
        mesh.SetData(built.vertices, built.triangles, built.normals, built.uv);
        if (ribbon != null)
        {
            // The points are in world space; the ribbon's object stays at the world's origin.
            ribbon.transform.position = Vector3.Zero;
            ribbon.transform.rotation = Quaternion.Identity;
            ribbon.transform.localScale = Vector3.One;
            ribbon.mesh = mesh;
        }
    }

    Vector3[] JaggedPath(Vector3 from, Vector3 to, int segments)
    {
        var points = new Vector3[segments + 1];
        float length = Vector3.Distance(from, to);
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            // Ends stay put; the middle wanders most.
            float swing = i == 0 || i == segments ? 0f : MathF.Sin(t * MathF.PI) * length * Jag;
            points[i] = Vector3.Lerp(from, to, t) + Sideways(swing);
        }
        return points;
    }

    Vector3 Sideways(float amount)
        => new Vector3((float)shapeRandom.NextDouble() * 2f - 1f, 0f, (float)shapeRandom.NextDouble() * 2f - 1f) * amount;

    /// <summary>A flat strip along the points, turned to face the eye, with both faces drawn.</summary>
    static void AddRibbon(MeshBuilder builder, Vector3[] points, Vector3 eye, float width)
    {
        for (int i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            var toEye = eye - (a + b) * 0.5f;
            var side = Vector3.Cross(along, toEye);
            if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(along, Vector3.UnitX);
            side = Vector3.Normalize(side) * (width * 0.5f * (1f - 0.5f * i / points.Length));
            var normal = Vector3.Normalize(toEye);
            int v0 = builder.AddVertex(a - side, normal, Vector2.Zero);
            int v1 = builder.AddVertex(a + side, normal, Vector2.UnitX);
            int v2 = builder.AddVertex(b + side, normal, Vector2.One);
            int v3 = builder.AddVertex(b - side, normal, Vector2.UnitY);
            builder.AddQuad(v0, v1, v2, v3);
            builder.AddQuad(v0, v3, v2, v1);
        }
    }
}
