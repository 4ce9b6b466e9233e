using Hollowmark.Platform.Relay;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Desktop;

/// <summary>Which relay the game talks to: the flag, else the saved "RelayAddress" setting, else the embedded one.</summary>
internal static class RelayChoice
{
    public const string PreferenceKey = "RelayAddress";

    public static RelayEndpoint? Configured(DesktopOptions options, PreferenceStore preferences)
    {
        if (options.Relay is { } fromFlag) return fromFlag;
        string saved = preferences.GetString(PreferenceKey, "");
        if (saved.Length == 0) return null;
        if (RelayEndpoint.TryParse(saved, out var endpoint)) return endpoint;
        Platform.Core.Log.Warning("The saved relay address '{0}' is not HOST:PORT; using the embedded relay.", saved);
        return null;
    }
}
