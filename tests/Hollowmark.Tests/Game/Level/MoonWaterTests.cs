/*
 * Compares each moon's water volume with the standing water its profile declares, then casts a
 * grid of rays at the marsh to show that they reach the ground. Both tests read shared moons and
 * must enter the world before they search or cast.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Level.Moons;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Level;

/// <summary>A moon's standing water is a volume a player wades and dives into; rays and falling things pass through it.</summary>
public class MoonWaterTests(LoadedMoons moons) : IClassFixture<LoadedMoons>
{
    public static TheoryData<string> FacilityMoons => new(Moons.All.Select(m => m.sceneName));

    [Theory]
    [MemberData(nameof(FacilityMoons))]
    public void OnlyAMoonWithStandingWaterHasAWaterVolumeAndItsTopIsTheWatersSurface(string scene)
    {
        var profile = Moons.All.Single(m => m.sceneName == scene);
        using var entered = moons[scene].Enter();
        var volumes = EngineObject.FindObjectsOfType<SinkingSandZone>();
        // A profile without a water level must have no volume at all; otherwise level holds the
        // height to compare with.
        if (profile.standingWater is not { } level)
        {
            Assert.Empty(volumes);
            return;
        }
        var water = Assert.Single(volumes);
        Assert.True(water.isWater);
        var box = water.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(Layers.IgnoreRaycast, water.gameObject.layer);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(level, box.bounds.max.Y, 3);
        Assert.True(box.bounds.min.Y < -5f);
    }

    [Fact]
    public void ARayDownOntoTheMarshFindsTheGroundUnderTheWater()
    {
        using var entered = moons[Moons.Mire.sceneName].Enter();
        // Even a ray that takes triggers goes through the water to the ground under it.
        int underWater = 0;
        // Eleven steps each way, from -80 to 80, give 121 rays.
        for (int x = -80; x <= 80; x += 16)
            for (int z = -80; z <= 80; z += 16)
            {
                // From height 40 the ray reaches down to -60. A ray that finds nothing is skipped,
                // not counted as a failure.
                if (!Physics.Raycast(new Vector3(x, 40f, z), -Vector3.UnitY, out var ground, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide))
                    continue;
                Assert.False(ground.collider!.isTrigger);
                // Counts ground below the water level, since the loop would prove nothing if every
                // ray landed on dry ground.
                if (ground.point.Y < Moons.Mire.standingWater!.Value) underWater++;
            }
        Assert.True(underWater > 0, "no point of the marsh lies under its water");
    }
}
