/*
 * Defines a broad call argument, from scalars and vectors to strings, arrays and object
 * references, with one filled sample for sending through real calls.
 */
using System.Numerics;
using Hollowmark.Platform.Net;

namespace Hollowmark.Tests.Platform.Net;

/// <summary>A call argument with every kind of member, so the registry's round trip covers them all.</summary>
public readonly record struct RichPayload(
    int packed, ulong clientId, short small, ushort port, byte tag, bool flag, float ratio, double precise,
    Vector2 uv, Vector3 position, Quaternion rotation, [MaxLength(64)] string name, [MaxLength(64), WideText] string wide, FixedText32 shortName,
    [MaxLength(16)] int[]? ints, [MaxLength(16)] bool[]? bools, [MaxLength(16)] ulong[]? ids, [MaxLength(16)] float[]? floats,
    [MaxLength(16)] Vector3[]? points, [MaxLength(16, ItemLength = 64)] string[]? names,
    NetworkObjectReference target, [MaxLength(16)] NetworkObjectReference[]? targets)
{
    /// <summary>
    /// Built anew on each read, so two reads hold different array instances and record equality
    /// between them fails: compare member by member. An empty ids beside a null floats shows
    /// whether the two stay distinct after a trip.
    /// </summary>
    public static RichPayload Sample => new(
        -7, ulong.MaxValue, short.MinValue, 65535, 200, true, 0.25f, Math.PI, new Vector2(1, -1), new Vector3(1, 2, 3),
        Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f), "Ünïcödé ✓", "wide ✓ text", "a name",
        new[] { int.MinValue, 0, int.MaxValue }, new[] { true, false }, Array.Empty<ulong>(), null,
        new[] { Vector3.UnitX }, new[] { "", "x" }, new NetworkObjectReference(42), new[] { new NetworkObjectReference(0) });
}
