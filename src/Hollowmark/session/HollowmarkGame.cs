using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Session;

/// <summary>
/// Makes a World ready to run the game: its scenes, its save store over the World's data folder
/// and its network manager with the transport the caller chose. The tests and the desktop
/// executable install every World through here.
/// </summary>
public static class HollowmarkGame
{
    static readonly Lazy<ContentCatalog> content = new(() => ContentCatalog.Load(ContentCatalog.DefaultFolder));

    /// <summary>
    /// The shipped content, read and validated once per process: every World of the process reads
    /// the same catalog, including the few run-time fields its assets carry.
    /// </summary>
    public static ContentCatalog Content => content.Value;

    /// <summary>Installs the game into a World; a network manager the World already has is kept and given the transport.</summary>
    public static NetworkManager Install(World world, INetTransport transport)
    {
        _ = Content;
        GameScenes.Register(world.Scenes.Registry);
        if (!world.Services.Has<SaveStore>()) world.Services.Set(new SaveStore(new DataFolder(world.DataPath)));
        var net = world.Services.Get<NetworkManager>() ?? new NetworkManager(world);
        net.Transport = transport;
        return net;
    }
}
