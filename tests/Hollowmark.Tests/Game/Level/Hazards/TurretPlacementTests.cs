/*
 * Covers the two ways a turret gets into a level: the level director working from a hazard table,
 * and the developers' control that places a hazard by name. In both, the host does the placing and
 * the test then steps the game until every peer has its own copy. The first test goes on to check
 * that each copy is complete and starts in its watching state. The second checks which way the
 * turret was turned.
 */
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Markers;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.TurretRig;

namespace Hollowmark.Tests.Game.Level.Hazards;

/// <summary>The levels' hazard tables name the game's turret, which the level director places at a marker for every peer.</summary>
public sealed class TurretPlacementTests : IDisposable
{
    readonly GameHarness game = GameHarness.Landed(1);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLevelDirectorPlacesTheTurretTheHazardTablesNameAndEveryPeerMakesItWhole()
    {
        // Peer 0 is the host, and the placing runs only there; the client must get its turret over
        // the network.
        game.Run(0, () =>
        {
            var template = HollowmarkGame.Content.FindHazardTemplate(TurretPrefab.Name);
            Assert.Same(GamePrefabs.Instance!.library.Find(TurretPrefab.Name), template);
            var director = RoundManager.Instance!;
            // The table is replaced by a single entry whose curve is 1 over its whole range, so
            // exactly one turret is due wherever the director samples it.
            director.activeLevel!.hazardTable = [new MapObjectSpawn { objectToSpawn = template, numberToSpawn = AnimationCurve.Constant(0f, 1f, 1f), objectToSpawnName = TurretPrefab.Name }];
            var marker = new GameObject("TurretMarker").AddComponent<MapObjectSpawnPoint>();
            marker.transform.position = Spot;
            marker.spawnRange = 0.5f;
            // The marker lists the same template object as the table entry, which ties this spot
            // to that hazard.
            marker.spawnableObjects.Add(template!);
            director.PlaceMapObjects();
        });

        // Comparing the count with 1 also rejects a peer that ends up with two turrets.
        Assert.True(game.StepUntil(() => game.All(peer => game.Run(peer, () => EngineObject.FindObjectsOfType<Turret>().Length == 1)), 60), "the turret did not reach every peer");
        Assert.All(game.Crew, peer => game.Run(peer, () =>
        {
            var turret = EngineObject.FindObjectOfType<Turret>()!;
            Assert.True(turret.GetComponent<NetworkObject>()!.IsSpawned);
            Assert.NotNull(turret.GetComponent<TerminalAccessibleObject>());
            // These references are checked on every peer, since each one builds its copy from the
            // prefab itself and could lack a part the host has.
            Assert.All(new object?[] { turret.swivel, turret.aimMarker, turret.gunPoint, turret.scanOrigin, turret.forwardPoint, turret.mainAudio,
                turret.farAudio, turret.bulletAudio, turret.berserkAudio, turret.firingLoop, turret.chargeClip, turret.muzzleParticles, turret.modeAnimator }, Assert.NotNull);
            Assert.Equal((TurretMode.Detection, true), (turret.currentMode, turret.turretActive));
        }));
        // A part that failed while being set up may only show in the log, so no peer may have
        // logged a problem that mentions the turret.
        Assert.All(game.Crew, peer => Assert.DoesNotContain(game.Log(peer).Problems, e => e.message.Contains("Turret", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheDevelopersPlaceControlStandsATurretFacingThePlayer()
    {
        // He stands there before the turret is placed, because its yaw is taken from his position.
        // The check below compares through DeltaAngle, so a yaw read back as 300° counts as −60°.
        game.Stand(0, AtBearing(-60f, 5f));

        Assert.True(game.Run(0, () => HazardTestControls.PlaceHazard("turret", Spot)));

        Assert.True(game.StepUntil(() => game.All(peer => game.Run(peer, () => EngineObject.FindObjectOfType<Turret>() is not null)), 60), "the turret did not reach every peer");
        // The player stands 60° to the left of +Z, as the host had him.
        Assert.All(game.Crew, peer => game.Run(peer, () =>
            Assert.InRange(Math.Abs(Mathx.DeltaAngle(EngineObject.FindObjectOfType<Turret>()!.transform.eulerAngles.Y, -60f)), 0f, 2f)));
    }
}
