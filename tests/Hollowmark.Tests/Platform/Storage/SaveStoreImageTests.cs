/*
 * Tests how SaveStore keeps images: as ordinary PNG files under the given name, holding exactly
 * what PngCodec.Encode produces. Images share the folder and DeleteFile with save files. The last
 * test covers ImageData, which rejects a bad size before the store is involved.
 */
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public class SaveStoreImageTests
{
    const string Name = "HMSaveFile1_Image.png";

    [Fact]
    public void Image_IsARealPngFileNamedAsGiven()
    {
        using var temp = new TempDataFolder();
        var image = PngCodecTests.RandomImage(33, 17, seed: 5);
        var store = new SaveStore(temp.Folder);

        store.SaveImage(Name, image);

        Assert.Equal([temp.PathOf(Name)], Directory.GetFiles(temp.Folder.Path));
        Assert.Equal(PngCodec.Encode(image), File.ReadAllBytes(temp.PathOf(Name)));
        // A second store must load the image from disk, since it took no part in saving it.
        var fresh = new SaveStore(temp.Folder);
        Assert.True(fresh.ImageExists(Name));
        var loaded = fresh.LoadImage(Name);
        Assert.NotNull(loaded);
        Assert.Equal((33, 17), (loaded.Width, loaded.Height));
        Assert.Equal(image.Rgba, loaded.Rgba);
    }

    [Fact]
    public void MissingImage_IsNullAndDeleteFileRemovesAnImage()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);

        // A missing image is an ordinary result, returned as null, unlike a damaged one, which
        // throws.
        Assert.Null(store.LoadImage(Name));
        Assert.False(store.ImageExists(Name));

        store.SaveImage(Name, new ImageData(1, 1, [0, 0, 0, 255]));
        store.DeleteFile(Name);

        Assert.False(store.ImageExists(Name));
        Assert.Null(store.LoadImage(Name));
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, -1, 4)]
    [InlineData(2, 2, 15)]  // one byte short of 2 x 2 RGBA
    public void ImageData_RefusesAMismatchedSizeOrBuffer(int width, int height, int bytes)
    {
        // ThrowsAny also accepts types derived from ArgumentException. In the 0 x 1 case the empty
        // buffer does match the size, so zero itself must be refused.
        Assert.ThrowsAny<ArgumentException>(() => new ImageData(width, height, new byte[bytes]));
    }
}
