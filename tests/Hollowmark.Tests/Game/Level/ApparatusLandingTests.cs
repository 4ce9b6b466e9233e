using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level.Hazards;
using Hollowmark.Level.Markers;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>The shipped game landing a host and a client on the routed moon: the facility's own fittings are there on both.</summary>
public class ApparatusLandingTests
{
    const int ApparatusSeed = 17;

    [Fact]
    public void TheApparatusWaitsDockedInItsMachineAndTheValvesAreOnThePipesOnEveryPeer()
    {
        using var game = new GameHarness(clients: 1);
        var host = game.Host();
        game.Join(1);
        game.Step(210);
        // A day whose facility has an apparatus room: not every layout draws one.
        game.Run(0, () =>
        {
            host.overrideRandomSeed = true;
            host.overrideSeedNumber = ApparatusSeed;
        });
        game.Run(0, () => host.shipLever!.leverTrigger!.Interact(host.localPlayerController!.transform));
        Assert.True(game.StepUntil(() => game.Round(0)!.landed && game.Round(1)!.landed, 60 * 60), "the ship never landed");
        game.StepSeconds(2f);

        var values = new int[2];
        for (int peer = 0; peer < 2; peer++)
        {
            var machine = Assert.Single(game.Run(peer, () => EngineObject.FindObjectsOfType<ApparatusSpot>()));
            var lung = Assert.Single(game.Run(peer, () => EngineObject.FindObjectsOfType<LungProp>()));
            Assert.True(lung.isDocked);
            var dock = game.Run(peer, () => machine.dock!.position);
            var at = game.Run(peer, () => lung.transform.position);
            // On the cradle's shelf, under the dock point.
            Assert.True(Vector2.Distance(new Vector2(dock.X, dock.Z), new Vector2(at.X, at.Z)) < 0.05f, $"peer {peer}: {at} against {dock}");
            Assert.InRange(at.Y, dock.Y - 0.35f, dock.Y + 0.05f);
            game.Run(peer, () => AssertSeenAndAimedAtFromInFrontOf(machine, lung));
            values[peer] = lung.scrapValue;
            Assert.NotEmpty(game.Run(peer, () => EngineObject.FindObjectsOfType<BurstSteamValve>()));
            Assert.Empty(game.Log(peer).Problems);
        }
        Assert.InRange(values[0], 1, 121);
        Assert.Equal(values[0], values[1]);
    }

    /// <summary>
    /// A player standing a step in front of the cradle, looking down at it, sees every part of the
    /// apparatus drawn (the facility's view culls what belongs to the surface) and has it under his use ray.
    /// </summary>
    static void AssertSeenAndAimedAtFromInFrontOf(ApparatusSpot machine, LungProp lung)
    {
        var at = lung.transform.position;
        var eye = at + 1.5f * machine.transform.forward + 0.45f * Vector3.UnitY;
        var look = Vector3.Normalize(at - eye);
        var viewer = new GameObject("CradleViewer");
        viewer.transform.SetPositionAndRotation(eye, QuaternionMath.LookRotation(look, Vector3.UnitY));
        var camera = viewer.AddComponent<Camera>();
        var frustum = Frustum.Of(camera);
        var culler = new SceneCuller();
        var renderers = lung.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(culler.Sees(r, in frustum, eye, 0f), $"{r.gameObject.name} of the docked apparatus is not drawn from the cradle"));
        EngineObject.Destroy(viewer);

        Assert.True(Physics.Raycast(eye, look, out var hit, 5f, Layers.InteractableObjectsMask, QueryTriggerInteraction.Collide), "the use ray hit nothing");
        Assert.Same(lung, hit.collider!.GetComponent<GrabbableItem>());
        Assert.True(hit.collider.CompareTag(ItemPrefabs.PropTag));
    }
}
