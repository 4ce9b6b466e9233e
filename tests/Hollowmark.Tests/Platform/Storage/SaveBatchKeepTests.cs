/*
 * Checks that SaveBatch.Keep shields a key from the batch's own changes while its other changes
 * are still written. The constructor builds a store on a uniquely named temporary folder, and
 * Dispose removes that folder.
 */
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Platform.Storage;

public sealed class SaveBatchKeepTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hm-batch-keep-" + Guid.NewGuid().ToString("N"));
    readonly SaveStore store;

    public SaveBatchKeepTests() => store = new SaveStore(new DataFolder(folder));

    [Theory]
    [InlineData(true)]    // kept before the changes were made
    [InlineData(false)]   // kept after them
    public void AKeptKeyStaysAsStored_WhileTheRestOfTheBatchIsWritten(bool keepFirst)
    {
        store.Save("Credits", "lots", "Run");
        store.Save("Seed", 1, "Run");
        var batch = store.BeginBatch("Run");
        // Keep must override both the save and the delete of Credits, whichever side of them it is
        // called on.
        if (keepFirst) batch.Keep("Credits");
        batch.Save("Credits", 60);
        batch.DeleteKey("Credits");
        batch.Save("Seed", 2);
        if (!keepFirst) batch.Keep("Credits");
        batch.Commit();

        Assert.Equal("lots", store.Load("Credits", "Run", ""));
        Assert.Equal(2, store.Load("Seed", "Run", 0));
    }

    public void Dispose()
    {
        // Delete throws if the directory is missing, which it is when nothing was written.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
