using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Session;

public sealed partial class GamePrefabs
{
    /// <summary>
    /// One primitive of a prefab built from shapes, placed in the prefab's own space. A solid part
    /// gets a box collider fitted inside its shape; a glowing one an emissive material; one with a
    /// <see cref="surface"/> that generated surface tinted its colour, laid once over its shape.
    /// </summary>
    public readonly record struct Part(PrimitiveType shape, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default, Color glow = default, bool solid = false, string name = "", SurfaceKind? surface = null)
    {
        public Part Turned(float x, float y, float z) => this with { euler = new Vector3(x, y, z) };

        public Part Glowing(Color emissive) => this with { glow = emissive };

        public Part Solid() => this with { solid = true };

        public Part Named(string partName) => this with { name = partName };

        public Part Made(SurfaceKind kind) => this with { surface = kind };

        public Matrix4x4 LocalMatrix
            => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(QuaternionMath.Euler(euler)) * Matrix4x4.CreateTranslation(position);

        /// <summary>The collider box in the part's mesh space: round shapes get a box a little inside their outline, so nothing bumps into thin air.</summary>
        public Bounds ColliderBox
        {
            get
            {
                var mesh = Mesh.GetPrimitive(shape).bounds;
                var fill = shape switch
                {
                    PrimitiveType.Sphere => new Vector3(0.8f),
                    PrimitiveType.Cylinder => new Vector3(0.85f, 1f, 0.85f),
                    PrimitiveType.Capsule => new Vector3(0.85f, 0.9f, 0.85f),
                    _ => Vector3.One,
                };
                return new Bounds(mesh.center, mesh.size * fill);
            }
        }
    }

    /// <summary>A box of the given size.</summary>
    public static Part Block(Vector3 at, Vector3 size, Color color) => new(PrimitiveType.Box, at, size, color);

    /// <summary>A sphere of the given diameter.</summary>
    public static Part Ball(Vector3 at, float diameter, Color color) => new(PrimitiveType.Sphere, at, new Vector3(diameter), color);

    /// <summary>An ellipsoid of the given size along each axis.</summary>
    public static Part Ellipsoid(Vector3 at, Vector3 size, Color color) => new(PrimitiveType.Sphere, at, size, color);

    /// <summary>A cylinder standing along Y.</summary>
    public static Part Rod(Vector3 at, float diameter, float length, Color color)
        => new(PrimitiveType.Cylinder, at, new Vector3(diameter, length / 2f, diameter), color);

    /// <summary>A capsule standing along Y, <paramref name="length"/> from end to end.</summary>
    public static Part Pill(Vector3 at, float diameter, float length, Color color)
        => new(PrimitiveType.Capsule, at, new Vector3(diameter, length / 2f, diameter), color);

    /// <summary>
    /// Builds the parts as children of <paramref name="parent"/>, on its layer; returns the box
    /// around all of them and the box around the solid ones, both in the parent's space (the
    /// solid box is empty at the parent's origin when no part is solid).
    /// </summary>
    public static (Bounds all, Bounds solid) AddParts(GameObject parent, IReadOnlyList<Part> parts, string solidTag = GameObject.Untagged)
    {
        Bounds all = default, solid = default;
        bool anySolid = false;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var go = new GameObject(parent.world, part.name.Length > 0 ? part.name : $"{part.shape}{i}") { layer = parent.layer };
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = part.position;
            go.transform.localRotation = QuaternionMath.Euler(part.euler);
            go.transform.localScale = part.scale;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.GetPrimitive(part.shape);
            var material = part.surface is { } kind ? SurfaceMaterials.Create(kind, part.color, go.name, worldMapped: false) : new Material(part.color, go.name);
            if (part.glow != default) material.emissiveColor = part.glow;
            renderer.material = material;

            var box = Mesh.GetPrimitive(part.shape).bounds.Transformed(part.LocalMatrix);
            if (i == 0) all = box;
            else all.Encapsulate(box);
            if (!part.solid) continue;

            go.tag = solidTag;
            var fitted = part.ColliderBox;
            var collider = go.AddComponent<BoxCollider>();
            collider.center = fitted.center;
            collider.size = fitted.size;
            var solidBox = fitted.Transformed(part.LocalMatrix);
            if (anySolid) solid.Encapsulate(solidBox);
            else solid = solidBox;
            anySolid = true;
        }
        return (all, solid);
    }
}
