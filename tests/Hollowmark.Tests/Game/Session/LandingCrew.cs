using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Session;

/// <summary>
/// A host and joined clients in the ship, every spawn animation over. The routed level's scene is a
/// tiny one registered on every peer (flat ground and nothing to generate), so the whole landing
/// runs without the moons.
/// </summary>
sealed class LandingCrew : IDisposable
{
    public const string LevelScene = "LandingTestMoon";

    public readonly SessionPeers peers;

    /// <param name="beforeHosting">Runs on the host's World before it hosts, as a desktop flag would.</param>
    public LandingCrew(int clients = 1, Action<World>? beforeHosting = null)
    {
        peers = new SessionPeers(clients);
        beforeHosting?.Invoke(peers.World(0));
        peers.Host();
        for (int peer = 1; peer <= clients; peer++) peers.Join(peer);
        for (int peer = 0; peer <= clients; peer++)
        {
            peers.World(peer).Scenes.Registry.Register(LevelScene, _ => new GameObject("LandingTestGround"));
            peers.Run(peer, () =>
            {
                var level = StartOfRound.Instance!.activeLevel!;
                level.sceneName = LevelScene;
                level.populateLevel = false;
            });
        }
        Seconds(3.5f);
    }

    public int PeerCount => peers.PeerCount;

    public IEnumerable<int> Peers => Enumerable.Range(0, PeerCount);

    public StartOfRound Round(int peer) => peers.Round(peer)!;

    public ShipLever Lever(int peer) => Round(peer).shipLever!;

    public PlayerController LocalPlayer(int peer) => peers.Run(peer, () => StartOfRound.Instance!.localPlayerController!);

    /// <summary>The peer's local player uses the lever, as a completed hold does.</summary>
    public void UseLever(int peer) => peers.Run(peer, () => Lever(peer).leverTrigger!.Interact(LocalPlayer(peer).transform));

    public bool All(Func<int, bool> condition) => Peers.All(condition);

    public void Seconds(float seconds) => peers.Step((int)MathF.Round(seconds * 60f));

    public bool SecondsUntil(Func<bool> condition, float seconds) => peers.StepUntil(condition, (int)MathF.Round(seconds * 60f));

    public void Dispose() => peers.Dispose();
}
