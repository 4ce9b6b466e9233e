/*
 * Checks that bushes wear the near or far material according to their distance from the local
 * player. The theory runs one bush in a bare World and hands the player over itself, which
 * isolates the distance rule. The other test uses a crew in the ship, where the component has to
 * find bushes and player on its own, and follows its pace of one bush a frame with a rest between
 * passes. Both build their bushes with Bush and share the two static materials.
 */
using System.Numerics;
using Hollowmark.Level.Props;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level.Props;

public class BushMaterialSwitchTests
{
    /// <summary>
    /// Shared by all the tests and compared by identity in the harness test, so a bush has to hold
    /// this very instance to count as switched.
    /// </summary>
    static readonly Material Near = new(Color.green, "Near"), Far = new(Color.gray, "Far");

    static MeshRenderer Bush(Vector3 at, string tag = BushMaterialSwitch.BushTag)
    {
        var go = new GameObject("Bush") { tag = tag };
        go.transform.position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = Near;
        return renderer;
    }

    [Theory]
    [InlineData(74.9f, "Near")]
    [InlineData(75f, "Near")] // exactly at the edge still counts as near
    [InlineData(75.1f, "Far")]
    [InlineData(200f, "Far")]
    public void BushGetsTheMaterialOfItsDistanceFromTheLocalPlayer(float distance, string expected)
    {
        var world = new World("Bushes");
        using var _ = world;
        MeshRenderer bush;
        BushMaterialSwitch materials;
        Transform player;
        using (world.Enter())
        {
            player = new GameObject("Player").transform;
            player.position = new Vector3(3f, 1f, -2f);
            // The direction normalizes to (0.6, 0, 0.8), so a distance of 75 puts the bush at an
            // offset of (45, 0, 60).
            bush = Bush(player.position + Vector3.Normalize(new Vector3(3f, 0f, 4f)) * distance);
            // Starts with the wrong material, so the test passes only if the component really
            // assigns the expected one.
            bush.material = expected == "Near" ? Far : Near;
            materials = new GameObject("Switch").AddComponent<BushMaterialSwitch>();
            materials.nearMaterial = Near;
            materials.farMaterial = Far;
        }
        // A World without the game has no local player for the first run to find: hand it one.
        world.Step(1f / 60f);
        materials.playerTransform = player;
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.Equal(expected, bush.material!.name);
    }

    [Fact]
    public void FindsTheTaggedBushesAndTheLocalPlayerAndChecksOneBushAFrameThenRests()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        var player = game.LocalPlayer(1);
        var (bushes, materials) = game.Run(1, () =>
        {
            var centre = player.transform.position;
            // At 100 to 103 m they all lie past the far limit while wearing Near, so each one is
            // due for a switch.
            var list = Enumerable.Range(0, 4).Select(i => Bush(centre + new Vector3(100f + i, 0f, 0f))).ToList();
            Bush(centre + new Vector3(100f, 0f, 5f), tag: "Untagged");
            var go = new GameObject("Switch");
            var s = go.AddComponent<BushMaterialSwitch>();
            s.nearMaterial = Near;
            s.farMaterial = Far;
            return (list, s);
        });
        game.Step(1);
        Assert.Equal(4, materials.bushRenderers.Count);
        Assert.Same(player.transform, materials.playerTransform);

        // A bush gone since the list was made is passed over.
        game.Run(1, () => EngineObject.Destroy(bushes[1].gameObject));
        int switched = 0;
        var seen = new List<int>();
        // Three bushes are left to switch; eight frames leave room for a frame spent on the
        // destroyed one.
        for (int frame = 0; frame < 8 && switched < 3; frame++)
        {
            game.Step(1);
            int now = bushes.Count(b => b != null && b.material == Far);
            if (now != switched) seen.Add(now - switched);
            switched = now;
        }
        Assert.Equal(3, switched);
        Assert.All(seen, step => Assert.Equal(1, step)); // one bush a frame, never several

        // A pass over, it rests about a second before the next: a bush brought near waits for it.
        game.Run(1, () => bushes[0].transform.position = player.transform.position + new Vector3(2f, 0f, 0f));
        game.StepSeconds(0.5f);
        Assert.Same(Far, bushes[0].material);
        game.StepSeconds(1f);
        Assert.Same(Near, bushes[0].material);
    }
}
