/*
 * Proves that saved values come back unchanged from disk, down to the bits of each float. The
 * tests write with one SaveStore and mostly read with a new one on the same TempDataFolder, so the
 * value has to pass through the file. Two tests look elsewhere: one parses the JSON directly to
 * pin its layout and key order, and one stays on a single store to show that callers cannot alter
 * its arrays. RandomFloat supplies arbitrary bit patterns and AssertSameBits compares vectors
 * component by component.
 */
using System.Numerics;
using System.Text.Json;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class SaveStoreRoundTripTests
{
    /// <summary>
    /// Hides System.IO.File within the class, so reading the raw bytes below needs the fully
    /// qualified name.
    /// </summary>
    const string File = "HMSaveFile1";

    [Fact]
    public void EveryValueKind_ReadsBackFromAFreshStore()
    {
        using var temp = new TempDataFolder();
        var writer = new SaveStore(temp.Folder);
        writer.Save("int", -123456, File);
        writer.Save("intMin", int.MinValue, File);
        writer.Save("true", true, File);
        writer.Save("false", false, File);
        writer.Save("float", 0.1f, File);
        writer.Save("negativeZero", -0f, File);
        // Mixes quotes, control characters, a backslash, a NUL and text outside ASCII, including
        // an emoji that takes two UTF-16 units, to cover both escaping and encoding.
        writer.Save("string", "Crew \"Alpha\"\n\ttab\\ \0 — 名前 😀 é", File);
        writer.Save("empty", "", File);
        writer.Save("vector", new Vector3(1.5f, -0f, 3.4028235e38f), File);
        writer.Save("ints", new[] { 3, 0, -7, int.MaxValue }, File);
        writer.Save("noInts", Array.Empty<int>(), File);
        // NaN and infinity have no JSON number form, and 1e-45f rounds to the smallest subnormal,
        // so these need more than plain number formatting.
        writer.Save("vectors", new[] { new Vector3(1, 2, 3), new Vector3(float.NaN, float.PositiveInfinity, 1e-45f) }, File);
        writer.Save("noVectors", Array.Empty<Vector3>(), File);

        var reader = new SaveStore(temp.Folder);

        // Each default passed below differs from the value saved under that key, so a lost entry
        // shows up as a failure instead of passing by way of the default.
        Assert.Equal(-123456, reader.Load("int", File, 0));
        Assert.Equal(int.MinValue, reader.Load("intMin", File, 0));
        Assert.True(reader.Load("true", File, false));
        Assert.False(reader.Load("false", File, true));
        Assert.Equal(0.1f, reader.Load("float", File, 0f));
        // 0f and -0f compare as equal although their sign bits differ, so only the raw bits can
        // show that the sign survived.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(reader.Load("negativeZero", File, 1f)));
        Assert.Equal("Crew \"Alpha\"\n\ttab\\ \0 — 名前 😀 é", reader.Load("string", File, "default"));
        Assert.Equal("", reader.Load("empty", File, "default"));
        AssertSameBits(new Vector3(1.5f, -0f, 3.4028235e38f), reader.Load("vector", File, Vector3.Zero));
        Assert.Equal([3, 0, -7, int.MaxValue], reader.Load("ints", File, Array.Empty<int>()));
        // A non-empty default separates a stored empty array from a missing key.
        Assert.Empty(reader.Load("noInts", File, new[] { 1 }));
        var vectors = reader.Load("vectors", File, Array.Empty<Vector3>());
        Assert.Equal(2, vectors.Length);
        AssertSameBits(new Vector3(1, 2, 3), vectors[0]);
        AssertSameBits(new Vector3(float.NaN, float.PositiveInfinity, 1e-45f), vectors[1]);
        Assert.Empty(reader.Load("noVectors", File, new[] { Vector3.One }));
    }

    [Theory]
    [InlineData(0f)]                            // -0 is checked bit for bit in EveryValueKind_ReadsBackFromAFreshStore
    [InlineData(float.Epsilon)]                 // smallest subnormal
    [InlineData(-1.17549421E-38f)]              // largest subnormal, negative
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777215f)]                     // last integer with an exact neighbour
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_RoundTripsBitForBit(float value)
    {
        using var temp = new TempDataFolder();
        new SaveStore(temp.Folder).Save("f", value, File);

        // 42 is not among the inputs, so a missing entry cannot pass for a round trip.
        float loaded = new SaveStore(temp.Folder).Load("f", File, 42f);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
    }

    [Fact]
    public void FloatsOfManyBitPatterns_RoundTripExactly()
    {
        using var temp = new TempDataFolder();
        // The fixed seed gives the same sequence on each run with the same runtime, so a failing
        // value can be reproduced.
        var random = new Random(1234);
        var values = new Vector3[2000];
        for (int i = 0; i < values.Length; i++)
            values[i] = new Vector3(RandomFloat(random), RandomFloat(random), RandomFloat(random));
        new SaveStore(temp.Folder).Save("many", values, File);

        var loaded = new SaveStore(temp.Folder).Load("many", File, Array.Empty<Vector3>());

        // The lengths are compared first, because the loop indexes loaded by the length of values.
        Assert.Equal(values.Length, loaded.Length);
        for (int i = 0; i < values.Length; i++) AssertSameBits(values[i], loaded[i]);
    }

    [Fact]
    public void Keys_KeepTheirInsertionOrderOnDisk()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        foreach (string key in new[] { "zeta", "alpha", "mid", "beta" }) store.Save(key, 1, File);
        store.Save("alpha", 2, File);   // an update keeps the key's place
        store.DeleteKey("mid", File);
        store.Save("mid", 3, File);     // a key deleted and saved again goes last

        // Parses the file itself, since the order of keys and the type tags are not visible
        // through Load. The document must stay open until the asserts are done: keys is a lazy
        // query over it.
        using var document = JsonDocument.Parse(System.IO.File.ReadAllBytes(temp.PathOf(File)));

        Assert.Equal(1, document.RootElement.GetProperty("format").GetInt32());
        var keys = document.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name);
        // The four saves give zeta, alpha, mid, beta. Updating alpha moves nothing, deleting mid
        // leaves zeta, alpha, beta, and saving mid again appends it.
        Assert.Equal(["zeta", "alpha", "beta", "mid"], keys);
        var alpha = document.RootElement.GetProperty("values").GetProperty("alpha");
        Assert.Equal("int", alpha.GetProperty("type").GetString());
        Assert.Equal(2, alpha.GetProperty("value").GetInt32());
    }

    [Fact]
    public void Arrays_AreCopiedInAndOut()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        int[] saved = [1, 2, 3];
        store.Save("ids", saved, File);
        // Changing the caller's array after Save must not reach the store, so Save cannot simply
        // keep the reference.
        saved[0] = 99;

        int[] first = store.Load("ids", File, Array.Empty<int>());
        // The same rule on the way out: were the loaded array shared, the next Load would return
        // 1, 99, 3.
        first[1] = 99;

        Assert.Equal([1, 2, 3], store.Load("ids", File, Array.Empty<int>()));
    }

    /// <summary>
    /// Draws a 32-bit pattern and reinterprets it as a float, which also reaches subnormals,
    /// infinities and both zeros that scaling a random fraction would hardly ever hit. NaN patterns
    /// are drawn again, so the result is never NaN.
    /// </summary>
    static float RandomFloat(Random random)
    {
        float value;
        do value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
        while (float.IsNaN(value)); // NaN payloads are not kept, only NaN itself
        return value;
    }

    /// <summary>
    /// Compares raw bits because ordinary float equality would accept 0 in place of -0.
    /// </summary>
    static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
    }
}
