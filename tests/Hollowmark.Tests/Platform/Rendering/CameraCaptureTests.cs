/*
 * Checks what a camera capture gives with a backend that draws, with no backend and with one that
 * throws. The constructor sets up a camera and a 40 by 30 display in a World of the test's own; a
 * test then chooses the target texture or backend before it calls Capture. The entries gathered in
 * logged show whether falling back to the clear colour was silent or reported as an error.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Platform.Storage;

namespace Hollowmark.Tests.Platform.Rendering;

public class CameraCaptureTests : IDisposable
{
    readonly World world = new("capture");
    readonly List<LogEntry> logged = new();
    readonly Camera camera;

    public CameraCaptureTests()
    {
        world.Logger.MessageLogged += logged.Add;
        using var scope = world.Enter();
        camera = new GameObject("Eye").AddComponent<Camera>();
        // Times 255, the colour parts give the bytes 51, 102 and 153 expected below. Alpha is only
        // half, so an expected 255 shows that the capture makes it opaque.
        camera.clearColor = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        Display.Of(world).SetSize(40, 30);
    }

    public void Dispose() => world.Dispose();

    ImageData Capture()
    {
        // The constructor's scope has ended by now, so the world is entered again for the capture.
        using var scope = world.Enter();
        return CameraCapture.Of(world).Capture(camera);
    }

    [Fact]
    public void TheBackendDrawsTheCapture_AndTheSavedPngHoldsItsPixels()
    {
        using var temp = new TempDataFolder();
        var store = new SaveStore(temp.Folder);
        var backend = new FakeCaptureBackend();
        CameraCapture.Of(world).backend = backend;
        camera.targetTexture = new RenderTexture(24, 12);

        var image = Capture();
        store.SaveImage("View.png", image);

        var request = Assert.Single(backend.requests);
        Assert.Same(camera, request.camera);
        Assert.Equal((24, 12), (request.width, request.height));
        // A second store on the same folder has to read the file, so the pixels cannot come from
        // anything the first one kept in memory.
        var saved = new SaveStore(temp.Folder).LoadImage("View.png")!;
        Assert.Equal((24, 12), (saved.Width, saved.Height));
        Assert.Equal(FakeCaptureBackend.Pattern(24, 12).Rgba, saved.Rgba);
    }

    [Theory]
    [InlineData(false, 40, 30)]   // no target: the screen's size
    [InlineData(true, 16, 9)]
    public void WithoutABackend_TheCaptureIsTheOpaqueClearColourAtTheCamerasSize(bool withTarget, int width, int height)
    {
        // The target's 16 by 9 must win over the display's 40 by 30.
        if (withTarget) camera.targetTexture = new RenderTexture(16, 9);

        var image = Capture();

        Assert.Equal((width, height), (image.Width, image.Height));
        for (int i = 0; i < image.Rgba.Length; i += 4)
            Assert.Equal(new byte[] { 51, 102, 153, 255 }, image.Rgba[i..(i + 4)]);
        Assert.DoesNotContain(logged, e => e.type == LogType.Error);
    }

    [Fact]
    public void AFailingBackend_IsLoggedAndTheClearColourIsGivenInstead()
    {
        var backend = new FakeCaptureBackend { failWith = new InvalidOperationException("no render target") };
        CameraCapture.Of(world).backend = backend;

        var image = Capture();

        // The backend was asked once and not tried again after it threw.
        Assert.Single(backend.requests);
        Assert.Equal((40, 30), (image.Width, image.Height));
        Assert.Equal(new byte[] { 51, 102, 153, 255 }, image.Rgba[^4..]);
        var error = Assert.Single(logged, e => e.type == LogType.Error);
        // The message must name both the camera and the cause, so that the log alone tells which
        // capture failed.
        Assert.Contains("Eye", error.message);
        Assert.Contains("no render target", error.message);
    }
}
