/*
 * Checks that using an entrance changes the reverb zone and preset of the player who went through,
 * and leaves the other peer's as they were. Each peer registers the same small level under one
 * scene name before the host loads it for the session. The client then goes in and out, and what
 * Heard returns is compared with the zones that the preset list holds for the facility and the
 * outside.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Scenes;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>What a player hears through an entrance of the game's own making, between real peers: the room on the far side.</summary>
public class EntranceAudioTests
{
    const string Scene = "EntranceAudioLevel";
    const int Host = 0, Client = 1;

    /// <summary>
    /// The two ends share number 0 and lead opposite ways, which makes them a pair. Each floor is 1
    /// thick and centred half a unit down, so its surface lies at the height of its door, 0 or
    /// -200.
    /// </summary>
    static void BuildLevel()
    {
        foreach (var y in new[] { -0.5f, -200.5f })
        {
            var floor = new GameObject("Floor") { layer = 8 };
            floor.transform.position = new Vector3(0f, y, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        }
        var root = new GameObject("Entrances").transform;
        EntranceTeleport.Build(root, new Vector3(0f, 0f, 30f), 0f, 0, leadsInside: true);
        EntranceTeleport.Build(root, new Vector3(0f, -200f, 0f), 180f, 0, leadsInside: false);
    }

    /// <summary>
    /// Single throws unless the peer's world holds exactly one end leading that way.
    /// </summary>
    static EntranceTeleport End(GameHarness game, int peer, bool leadsInside)
        => game.Run(peer, () => EngineObject.FindObjectsOfType<EntranceTeleport>().Single(e => e.leadsInside == leadsInside));

    static AudioReverbTrigger Zone(GameHarness game, int peer, int index)
        => game.Run(peer, () => AudioReverbPresets.In(game.World(peer))!.presetList[index]);

    static (AudioReverbTrigger? zone, Hollowmark.Data.ReverbPreset? preset) Heard(GameHarness game, int peer)
        => game.Run(peer, () => (game.LocalPlayer(peer).currentAudioTrigger, game.LocalPlayer(peer).reverbPreset));

    [Fact]
    public void GoingInGivesTheFacilitysEcho_ComingOutTheOpenMoons_AndOnlyToThePlayerWhoWent()
    {
        using var game = GameHarness.ReadyToLand(clients: 1).WithTestRoom();
        foreach (int peer in game.Peers) game.World(peer).Scenes.Registry.Register(Scene, _ => BuildLevel());
        game.Run(Host, () => NetworkManager.Singleton!.SceneManager.LoadScene(Scene, LoadSceneMode.Additive));
        Assert.True(game.StepSecondsUntil(() => game.All(p => game.World(p).Scenes.IsLoaded(Scene)), 3f));
        game.StepSeconds(1.5f);
        // Taken once the level is loaded and settled, so a later difference could only come from
        // the client's passage.
        var hostBefore = Heard(game, Host);

        game.Run(Client, () => End(game, Client, leadsInside: true).entranceInteract!.Interact(game.LocalPlayer(Client).transform));
        var facility = Zone(game, Client, AudioReverbPresets.FacilityZone);
        // No frame is stepped after the use, so the client's own sound must change within the call
        // itself.
        Assert.Equal((facility, facility.reverbPreset), Heard(game, Client));
        // Gives the client's move time to reach the host, where it must not alter what the host's
        // player hears.
        game.StepSeconds(1f);
        Assert.Equal(hostBefore, Heard(game, Host));

        game.Run(Client, () => End(game, Client, leadsInside: false).entranceInteract!.Interact(game.LocalPlayer(Client).transform));
        var outside = Zone(game, Client, AudioReverbPresets.OutsideZone);
        Assert.Equal((outside, outside.reverbPreset), Heard(game, Client));
        // Had both zones shared one preset, the comparisons above would not show a change of echo.
        Assert.NotSame(facility.reverbPreset, outside.reverbPreset);
    }
}
