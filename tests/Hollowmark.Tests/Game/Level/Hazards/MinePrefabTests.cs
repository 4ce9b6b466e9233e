/*
 * Follows the game's own mine from its template to its blast. The host places mines through the
 * round's hazard table, the test waits for them to reach every peer, and each copy is checked for
 * its layer, sounds and terminal code. One mine is then switched off and on again through the
 * code's events, and the other is set off to see its effect appear and clear away. The steps build
 * on each other: the ids found after placement are used by all that follows.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;
using static Hollowmark.Tests.Game.Level.Hazards.Minefield;

namespace Hollowmark.Tests.Game.Level.Hazards;

public class MinePrefabTests
{
    const int Host = 0, Client = 1;

    [Fact]
    public void TheLevelsPlaceTheGamesMineOnEveryPeerWithItsCodeBoundAndTheBlastHasItsEffect()
    {
        using var game = GameHarness.Landed(clients: 1);
        var template = game.Run(Host, () => HollowmarkGame.Content.FindHazardTemplate(MinePrefab.Name));
        Assert.Same(MinePrefab.Template, template);
        Assert.All(game.Crew, peer => Assert.Same(ExplosionEffect.Template, game.Round(peer).explosionTemplate));

        game.Run(Host, () =>
        {
            // A level of the director's own, so the shared content's tables stay as they are.
            RoundManager.Instance!.activeLevel = new SelectableLevel
            {
                hazardTable = [new MapObjectSpawn { objectToSpawn = template, objectToSpawnName = MinePrefab.Name, numberToSpawn = AnimationCurve.Constant(0f, 1f, 2f) }],
            };
            // The container is found by its tag and the marker by its list of allowed objects, so
            // both must exist, with the template listed, before PlaceMapObjects runs.
            new GameObject("MapPropsContainer") { tag = RoundManager.MapPropsContainerTag };
            var marker = new GameObject("MineMarker").AddComponent<MapObjectSpawnPoint>();
            marker.transform.position = Field;
            marker.spawnableObjects.Add(template!);
            RoundManager.Instance!.PlaceMapObjects();
        });
        var ids = game.Run(Host, () => EngineObject.FindObjectsOfType<MineHazard>().Select(m => m.NetworkObjectId).ToArray());
        // The table's curve is constant at 2, so two mines are expected, although there is only
        // one marker for them.
        Assert.Equal(2, ids.Length);
        // The host has its mines at once, but the client's copies arrive over the network; looking
        // one up earlier would fail.
        Assert.True(game.StepUntil(() => game.All(peer => ids.All(id => game.Net(peer).TryGetSpawned(id, out _))), 60));

        foreach (int peer in game.Crew)
            foreach (ulong id in ids)
            {
                var mine = game.Mine(peer, id);
                Assert.Equal(Layers.MapHazards, mine.gameObject.layer);
                Assert.NotNull(mine.GetComponent<TerminalAccessibleObject>());
                Assert.All(new[] { mine.pressClip, mine.triggerClip, mine.explosionClip, mine.switchOffClip }, clip => Assert.True(clip!.samples > 0));
            }

        // The code switches the mine off for its cooldown, on every peer, from whichever peer used it.
        var code = game.Run(Client, () => game.Mine(Client, ids[0]).GetComponent<TerminalAccessibleObject>()!);
        Assert.Equal((false, MinePrefab.CodeCooldown), (code.controlsBigDoor, code.codeCooldown));
        // The events are invoked by hand, here and at the end of the cooldown, so the test need
        // not type the code or wait the cooldown out.
        game.Run(Client, () => code.codeActionEvent.Invoke(game.Own(Client)));
        game.Step(6);
        Assert.All(game.MineCopies(ids[0]), m => Assert.False(m.armed));
        // The second mine has its own code and must stay armed, which shows that the switch
        // reaches one mine by its id and not all of them.
        Assert.All(game.MineCopies(ids[1]), m => Assert.True(m.armed));
        game.Run(Client, () => code.cooldownEndEvent.Invoke(null));
        game.Step(6);
        Assert.All(game.MineCopies(ids[0]), m => Assert.True(m.armed));

        // The mine's blast shows the effect, which clears itself away.
        game.Run(Host, () => game.Mine(Host, ids[1]).Hit(1, Vector3.Zero, null, false));
        game.StepSeconds(MineAnimator.DetonateSeconds + 0.2f);
        foreach (int peer in game.Crew)
        {
            // Exactly one flash per peer: a chained blast from the other mine could not have come
            // yet, because it first waits out the chain delay and its own detonation.
            var effect = Assert.Single(game.Run(peer, () => EngineObject.FindObjectsOfType<ExplosionFlash>()));
            Assert.True(effect.flash!.intensity > 0f);
            Assert.All(effect.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.particleCount > 0, p.name));
        }
        // The other mine may lie close enough to be chained, and its blast comes 0.7 s later.
        game.StepSeconds(ExplosionFlash.LifetimeSeconds + 1f);
        Assert.All(game.Crew, peer => Assert.Empty(game.Run(peer, () => EngineObject.FindObjectsOfType<ExplosionFlash>())));
        // The whole course, from placement to clean-up, must leave no problem in any peer's log.
        Assert.All(game.Crew, peer => Assert.Empty(game.Log(peer).Problems));
    }
}
