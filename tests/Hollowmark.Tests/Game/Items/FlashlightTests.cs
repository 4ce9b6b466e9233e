/*
 * Checks a single flashlight in a local item world, without the network: its parts, switching,
 * interference and an empty battery. Make places one and steps a frame, and tests then use it
 * through UseItemLocally inside world.Run. Interference has an own level on the item and a global
 * static one, and the larger counts: 0 leaves the beam normal, 1 makes it flicker and more than 1
 * darkens it. It works on the beam's intensity frame by frame, while switching works on the
 * enabled flags.
 */
using System.Numerics;
using Hollowmark.Items;

namespace Hollowmark.Tests.Game.Items;

public sealed class FlashlightTests : IDisposable
{
    readonly ItemWorld world = new();

    FlashlightItem Make()
    {
        var flashlight = (FlashlightItem)world.Make("Flashlight", Vector3.Zero);
        // One frame passes before the lamp is handed out, so tests do not act on an item that has
        // not yet been updated.
        world.Step();
        return flashlight;
    }

    [Theory]
    [InlineData("Flashlight", 0)]
    [InlineData("Pro flashlight", 1)]
    public void EachFlashlightKindCarriesASpotBeamAlongItsLensEndAndItsOwnHelmetLamp(string itemName, int helmetLightIndex)
    {
        var flashlight = Assert.IsType<FlashlightItem>(world.Make(itemName, Vector3.Zero));
        Assert.Equal(helmetLightIndex, flashlight.helmetLightIndex);
        var beam = flashlight.beamLight!;
        Assert.Equal(Hollowmark.Platform.Rendering.LightType.Spot, beam.type);
        // The item is not turned here, so the beam must point along world up, the item's own Y
        // axis, to within 1e-4.
        Assert.True(Vector3.Distance(Vector3.UnitY, world.Run(() => beam.transform.forward)) < 1e-4f);
        Assert.False(beam.enabled);
    }

    [Fact]
    public void SwitchingOnAndOffTogglesTheLampAndItsLensLook()
    {
        var flashlight = Make();
        world.Run(() => flashlight.UseItemLocally(true));
        Assert.True(flashlight.beamLight!.enabled && flashlight.lensGlow!.enabled);
        Assert.Same(flashlight.lampOnMaterial, flashlight.lampRenderer!.material);
        // The same call with the same argument switches off again: a use toggles and does not set
        // a state.
        world.Run(() => flashlight.UseItemLocally(true));
        Assert.False(flashlight.beamLight.enabled || flashlight.lensGlow.enabled);
        Assert.Same(flashlight.lampOffMaterial, flashlight.lampRenderer.material);
    }

    [Fact]
    public void UnderItsOwnStrongInterferenceAUseClicksButDoesNotSwitchTheLight()
    {
        var flashlight = Make();
        flashlight.flashlightInterference = 2;
        world.Run(() => flashlight.UseItemLocally(true));
        // The use still counts, so inUse and the light's enabled flag disagree under strong
        // interference.
        Assert.True(flashlight.inUse);
        Assert.False(flashlight.beamLight!.enabled);
    }

    [Theory]
    [InlineData(0, 2)]  // its own level above 1: dark
    [InlineData(2, 0)]  // the global level above 1: dark
    [InlineData(1, 3)]  // the larger level wins
    public void StrongInterferenceDarkensTheBeam(int global, int own)
    {
        var flashlight = Make();
        // Switched on before the interference rises, since a lamp switched on under a level above
        // 1 would not light at all.
        world.Run(() => flashlight.UseItemLocally(true));
        flashlight.flashlightInterference = own;
        world.Run(() => FlashlightItem.globalFlashlightInterference = global);
        world.Step();
        Assert.Equal(0f, flashlight.beamLight!.intensity);
        // Both levels return to 0, and one frame brings the normal intensity back without another
        // use. The global level is static, so it must not be left raised.
        world.Run(() => FlashlightItem.globalFlashlightInterference = 0);
        flashlight.flashlightInterference = 0;
        world.Step();
        Assert.Equal(flashlight.normalIntensity, flashlight.beamLight.intensity);
        // Without this a normal intensity of 0 would let the dark and the restored beam look the
        // same.
        Assert.True(flashlight.normalIntensity > 0f);
    }

    [Fact]
    public void AFlickerDrawsTheBeamIntensityAnewEachFrameAndSwitchingStillWorks()
    {
        var flashlight = Make();
        // Level 1 is the flicker: above none, but not above 1, so the lamp can still be switched
        // on.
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
        // Twenty frames must give more than ten different values, which proves fresh draws while
        // allowing some repeats.
        Assert.True(seen.Count > 10);
    }

    [Fact]
    public void RunningOutSwitchesTheFlashlightOff()
    {
        var flashlight = Make();
        world.Run(() => flashlight.UseItemLocally(true));
        // So little charge is left that three frames of drain must empty it.
        flashlight.battery.charge = 0.0001f;
        world.Step(3);
        Assert.False(flashlight.inUse);
        Assert.False(flashlight.beamLight!.enabled);
        Assert.True(flashlight.battery.isEmpty);
    }

    public void Dispose() => world.Dispose();
}
