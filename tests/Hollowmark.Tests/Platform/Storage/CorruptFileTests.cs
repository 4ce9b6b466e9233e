/*
 * Checks that a damaged save file or image is reported with a SaveFileCorruptException and left on
 * disk byte for byte. The tests first let a SaveStore write or create the folder, then replace or
 * alter the file directly on disk, and then call the store. Both a store that has already written
 * the file and a fresh one must notice the damage. The remaining tests mark the limits of the
 * rule: DeleteFile still works on a corrupt file, and a file that merely looks different, with a
 * byte order mark or reordered properties, is read normally.
 */
using System.Numerics;
using System.Text;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class CorruptFileTests
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, so calls to the real File class have to
    /// be written with their full name.
    /// </summary>
    const string File = "HMSaveFile2";

    /// <summary>
    /// Each row pairs a whole file's text with a fragment that the reported reason must contain.
    /// Several rows sit just past a limit: 2147483648 is one more than the largest int, and 1e39
    /// exceeds the largest float, about 3.4e38. Items are counted from zero, so in [1,true] the bad
    /// one is item 1.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"format\":1,\"values\":{", "not valid JSON")]                                           // cut off mid-file
    [InlineData("[1,2]", "the file is array")]
    [InlineData("{\"values\":{}}", "no \"format\"")]
    [InlineData("{\"format\":2,\"values\":{}}", "format 2 is not supported")]
    [InlineData("{\"format\":\"1\",\"values\":{}}", "\"format\" is not a 32-bit whole number")]
    [InlineData("{\"format\":1}", "no \"values\"")]
    [InlineData("{\"format\":1,\"values\":[]}", "\"values\" is array")]
    [InlineData("{\"format\":1,\"values\":{},\"extra\":0}", "unexpected or repeated property \"extra\"")]
    [InlineData("{\"format\":1,\"values\":{\"k\":3}}", "key \"k\" is number, expected object")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"value\":3}}}", "key \"k\" has no type")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"int\"}}}", "key \"k\" has no value")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"long\",\"value\":3}}}", "unknown type \"long\"")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"int\",\"value\":\"3\"}}}", "not a 32-bit whole number")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"int\",\"value\":2.5}}}", "not a 32-bit whole number")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"int\",\"value\":2147483648}}}", "not a 32-bit whole number")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"bool\",\"value\":1}}}", "not true or false")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"float\",\"value\":1e39}}}", "not a float")]       // beyond float range
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"float\",\"value\":\"nan\"}}}", "not a float")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"string\",\"value\":null}}}", "not a string")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"vector3\",\"value\":[1,2]}}}", "not an array of three floats")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"int[]\",\"value\":[1,true]}}}", "item 1 of the int[] value of key \"k\"")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"vector3[]\",\"value\":[[1,2,3],[1,2,3,4]]}}}", "item 1 of the vector3[] value")]
    [InlineData("{\"format\":1,\"values\":{\"k\":{\"type\":\"int\",\"value\":1},\"k\":{\"type\":\"int\",\"value\":2}}}", "key \"k\" appears twice")]
    public void CorruptFile_IsReportedAndNeverRewritten(string content, string reason)
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        // Saving through the store first creates the folder and leaves this instance with
        // knowledge of a good file, which the overwrite below must invalidate.
        store.Save("GroupCredits", 60, File);
        string path = temp.PathOf(File);
        System.IO.File.WriteAllText(path, content, new UTF8Encoding(false));
        // The store may answer from its parsed copy while the file looks unchanged. A write time
        // far from that of the save makes sure it reads the new content.
        System.IO.File.SetLastWriteTimeUtc(path, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        byte[] before = System.IO.File.ReadAllBytes(path);
        // Reads, writes and deletes all have to parse the file first, so each must fail. The
        // second entry uses a new store, which has no earlier copy to fall back on.
        Action[] operations =
        [
            () => store.Load("GroupCredits", File, 0),
            () => new SaveStore(temp.Folder).Load("GroupCredits", File, 0),
            () => store.KeyExists("GroupCredits", File),
            () => store.Save("GroupCredits", 75, File),
            () => store.Save("Other", new[] { Vector3.One }, File),
            () => store.DeleteKey("GroupCredits", File),
        ];

        foreach (var operation in operations)
        {
            // The operations run in sequence against the same store, so a failed read must not
            // leave behind an empty or partial copy that lets a later call succeed.
            var error = Assert.Throws<SaveFileCorruptException>(operation);
            Assert.Equal(File, error.FileName);
            Assert.Contains(reason, error.Reason);
            Assert.Contains("'HMSaveFile2'", error.Message);
        }
        // One comparison after the loop is enough, because a rewrite by any of the operations,
        // including the two saves, would change these bytes.
        Assert.Equal(before, System.IO.File.ReadAllBytes(path));
        // FileExists reports presence without judging the content, so it returns true here instead
        // of throwing.
        Assert.True(store.FileExists(File));
    }

    [Fact]
    public void DeleteFile_IsTheWayOutOfACorruptFile()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        // The data folder does not exist until something is written, so it has to be made before
        // the file can be placed in it by hand.
        System.IO.Directory.CreateDirectory(temp.Folder.Path);
        System.IO.File.WriteAllText(temp.PathOf(File), "not json");
        Assert.Throws<SaveFileCorruptException>(() => store.Load("GroupCredits", File, 0));

        // DeleteFile must not parse the file, or a corrupt one could never be removed. After it,
        // Save starts a new file in place of the bad text.
        store.DeleteFile(File);
        store.Save("GroupCredits", 75, File);

        Assert.Equal(75, new SaveStore(temp.Folder).Load("GroupCredits", File, 0));
    }

    [Fact]
    public void HandEditedFile_WithByteOrderMarkAndOtherLayout_IsRead()
    {
        using var temp = new TempDataFolder();
        System.IO.Directory.CreateDirectory(temp.Folder.Path);
        // Here "values" comes before "format" and "value" before "type", so the reader cannot
        // depend on property order. The whole number 1 is accepted as a float, and negative
        // infinity is spelled as a string because JSON has no number for it.
        System.IO.File.WriteAllText(
            temp.PathOf(File),
            "{ \"values\": { \"Pos\": { \"value\": [1, 2.5, \"-Infinity\"], \"type\": \"vector3\" } }, \"format\": 1 }",
            new UTF8Encoding(true));

        Assert.Equal(new Vector3(1, 2.5f, float.NegativeInfinity), new SaveStore(temp.Folder).Load("Pos", File, Vector3.Zero));
    }

    [Fact]
    public void CorruptImage_IsReportedAndLeftAlone()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        store.SaveImage("HMSaveFile2_Image.png", new ImageData(2, 1, [1, 2, 3, 4, 5, 6, 7, 8]));
        string path = temp.PathOf("HMSaveFile2_Image.png");
        byte[] png = System.IO.File.ReadAllBytes(path);
        // Counting from the end, the IEND chunk takes 12 bytes and the IDAT CRC 4, so ^20 is the
        // first of the last four data bytes. XOR with 0xFF inverts every bit, so the byte is
        // certain to change.
        png[^20] ^= 0xFF; // inside the compressed data: the IDAT chunk's CRC no longer matches
        System.IO.File.WriteAllBytes(path, png);

        var error = Assert.Throws<SaveFileCorruptException>(() => store.LoadImage("HMSaveFile2_Image.png"));

        Assert.Equal("HMSaveFile2_Image.png", error.FileName);
        Assert.Contains("CRC of the IDAT chunk", error.Reason);
        // The comparison is with the damaged bytes, not the saved ones: a failed load must neither
        // repair nor remove the image.
        Assert.Equal(png, System.IO.File.ReadAllBytes(path));
        Assert.True(store.ImageExists("HMSaveFile2_Image.png"));
    }
}
