namespace Hollowmark.Platform.Storage;

public sealed partial class SaveStore
{
    /// <summary>Stores the image as a PNG file named exactly <paramref name="name"/> (e.g. "HMSaveFile1_Image.png").</summary>
    public void SaveImage(string name, ImageData image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Folder.Write(name, PngCodec.Encode(image));
    }

    /// <summary>The stored image, or null when there is none; a file that is not a readable PNG is a <see cref="SaveFileCorruptException"/>.</summary>
    public ImageData? LoadImage(string name)
    {
        byte[]? content = Folder.Read(name);
        if (content is null) return null;
        try
        {
            return PngCodec.Decode(content);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException)
        {
            throw new SaveFileCorruptException(name, e.Message, e);
        }
    }

    public bool ImageExists(string name) => Folder.Exists(name);
}
