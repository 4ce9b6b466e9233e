using System.Numerics;
using Hollowmark.Items;

namespace Hollowmark.Tests.Game.Items;

public sealed class FlashlightTests : IDisposable
{
    readonly ItemWorld world = new();

    FlashlightItem Make()
    {
        var flashlight = (FlashlightItem)world.Make("Flashlight", Vector3.Zero);
        world.Step();
        return flashlight;
    }

    [Theory]
    [InlineData("Flashlight", 0)]
    [InlineData("Pro flashlight", 1)]
    public void Each_flashlight_kind_carries_a_spot_beam_along_its_lens_end_and_its_own_helmet_lamp(string itemName, int helmetLightIndex)
    {
        var flashlight = Assert.IsType<FlashlightItem>(world.Make(itemName, Vector3.Zero));
        Assert.Equal(helmetLightIndex, flashlight.helmetLightIndex);
        var beam = flashlight.beamLight!;
        Assert.Equal(Hollowmark.Platform.Rendering.LightType.Spot, beam.type);
        Assert.True(Vector3.Distance(Vector3.UnitY, world.Run(() => beam.transform.forward)) < 1e-4f);
        Assert.False(beam.enabled);
    }

    [Fact]
    public void Switching_on_and_off_toggles_the_lamp_and_its_lens_look()
    {
        var flashlight = Make();
        world.Run(() => flashlight.UseItemLocally(true));
        Assert.True(flashlight.beamLight!.enabled && flashlight.lensGlow!.enabled);
        Assert.Same(flashlight.lampOnMaterial, flashlight.lampRenderer!.material);
        world.Run(() => flashlight.UseItemLocally(true));
        Assert.False(flashlight.beamLight.enabled || flashlight.lensGlow.enabled);
        Assert.Same(flashlight.lampOffMaterial, flashlight.lampRenderer.material);
    }

    [Fact]
    public void Under_its_own_strong_interference_a_use_clicks_but_does_not_switch_the_light()
    {
        var flashlight = Make();
        flashlight.flashlightInterference = 2;
        world.Run(() => flashlight.UseItemLocally(true));
        Assert.True(flashlight.inUse);
        Assert.False(flashlight.beamLight!.enabled);
    }

    [Theory]
    [InlineData(0, 2)]  // its own level above 1: dark
    [InlineData(2, 0)]  // the global level above 1: dark
    [InlineData(1, 3)]  // the larger level wins
    public void Strong_interference_darkens_the_beam(int global, int own)
    {
        var flashlight = Make();
        world.Run(() => flashlight.UseItemLocally(true));
        flashlight.flashlightInterference = own;
        world.Run(() => FlashlightItem.globalFlashlightInterference = global);
        world.Step();
        Assert.Equal(0f, flashlight.beamLight!.intensity);
        world.Run(() => FlashlightItem.globalFlashlightInterference = 0);
        flashlight.flashlightInterference = 0;
        world.Step();
        Assert.Equal(flashlight.normalIntensity, flashlight.beamLight.intensity);
        Assert.True(flashlight.normalIntensity > 0f);
    }

    [Fact]
    public void A_flicker_draws_the_beam_intensity_anew_each_frame_and_switching_still_works()
    {
        var flashlight = Make();
        flashlight.flashlightInterference = 1;
        world.Run(() => flashlight.UseItemLocally(true));
        Assert.True(flashlight.beamLight!.enabled);
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            world.Step();
            Assert.InRange(flashlight.beamLight.intensity, 0f, 200f);
            seen.Add(flashlight.beamLight.intensity);
        }
        Assert.True(seen.Count > 10);
    }

    [Fact]
    public void Running_out_switches_the_flashlight_off()
    {
        var flashlight = Make();
        world.Run(() => flashlight.UseItemLocally(true));
        flashlight.battery.charge = 0.0001f;
        world.Step(3);
        Assert.False(flashlight.inUse);
        Assert.False(flashlight.beamLight!.enabled);
        Assert.True(flashlight.battery.isEmpty);
    }

    public void Dispose() => world.Dispose();
}
