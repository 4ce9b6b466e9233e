/*
 * Checks which relay address the desktop picks from a command-line flag and a saved setting. Each
 * case writes the setting to a temporary folder, reads it back through a new store and compares
 * the choice with the parsed expectation, where null stands for the embedded relay.
 */
using Hollowmark.Desktop;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Tests.Desktop;

public class RelayChoiceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hm-relay-choice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist, as a case without a saved setting writes nothing itself.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    PreferenceStore Preferences(string? saved)
    {
        var store = new PreferenceStore(new DataFolder(folder));
        if (saved is not null) { store.SetString(RelayChoice.PreferenceKey, saved); store.Save(); }
        // A second store on the same folder has to load the value from disk, so the saved form is
        // tested too.
        return new PreferenceStore(new DataFolder(folder));
    }

    [Theory]
    [InlineData(null, null, null)]                                   // nothing set: the embedded relay
    [InlineData(null, "relay.example:7000", "relay.example:7000")]   // the saved setting
    [InlineData("1.2.3.4:5", "relay.example:7000", "1.2.3.4:5")]     // the flag wins over the setting
    [InlineData(null, "not an address", null)]                       // a broken setting falls back, with a warning
    public void FlagThenSettingThenEmbedded(string? flag, string? saved, string? expected)
    {
        var options = new DesktopOptions();
        if (flag is not null) options.Relay = Parse(flag);
        using var world = new World("relay-choice");
        using var scope = world.Enter();

        var chosen = RelayChoice.Configured(options, Preferences(saved));

        Assert.Equal(expected is null ? null : Parse(expected), chosen);
    }

    static RelayEndpoint Parse(string text)
    {
        // A mistyped address in a case fails here instead of comparing a meaningless endpoint.
        Assert.True(RelayEndpoint.TryParse(text, out var endpoint));
        return endpoint;
    }
}
