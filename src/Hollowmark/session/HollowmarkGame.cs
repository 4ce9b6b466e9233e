using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Session;

/// <summary>
/// Makes a World ready to run the game: its scenes, its save store over the World's data folder,
/// the sprites its texts show and its network manager with the transport the caller chose. The
/// tests and the desktop executable install every World through here.
/// </summary>
public static class HollowmarkGame
{
    /// <summary>
    /// The shipped content of the current World. Each World reads its own copy: the assets carry a
    /// few run-time fields (unlockable ownership, a level's weather), and peers sharing a process
    /// must not see each other's.
    /// </summary>
    public static ContentCatalog Content => World.Current.Services.Get<ContentCatalog>()
        ?? throw new InvalidOperationException("The game is not installed in this World.");

    /// <summary>Installs the game into a World; a network manager the World already has is kept and given the transport.</summary>
    public static NetworkManager Install(World world, INetTransport transport)
    {
        if (!world.Services.Has<ContentCatalog>()) world.Services.Set(ContentCatalog.Load(ContentCatalog.DefaultFolder));
        GameScenes.Register(world.Scenes.Registry);
        if (!world.Services.Has<SaveStore>()) world.Services.Set(new SaveStore(new DataFolder(world.DataPath)));
        UiRegistry.Of(world).spriteSheet ??= HudTextSprites.Build();
        var net = world.Services.Get<NetworkManager>() ?? new NetworkManager(world);
        net.Transport = transport;
        GamePrefabs.Install(world, net);
        return net;
    }
}
