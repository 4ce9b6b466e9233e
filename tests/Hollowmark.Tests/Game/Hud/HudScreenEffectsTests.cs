/*
 * Checks the full-screen effects of a host and a client by two routes: the weights and colours the
 * HUD holds, and the blended picture made from a peer's registered volumes. Some cases set a
 * weight or colour and blend at once, with no frame between, to see only what the volume does.
 * Others change the player, round, weather or HUD flags and step the game, so the HUD's own frame
 * moves the effects. Several inputs are cleared or eased by the game each frame and must be set
 * again before each step. Checks on the host show that the client's effects stay its own.
 */
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>
/// A host and a client in the ship: each peer's picture carries the horror mood, and its HUD holds
/// its screen effects at no weight, ready for game code to raise.
/// </summary>
public sealed class HudScreenEffectsTests : IDisposable
{
    const int Host = 0, Client = 1;

    readonly GameHarness game = GameHarness.InShip(clients: 1).SettleIn();

    /// <summary>
    /// HudController.Instance is read inside the peer's own run, so each peer gets its own HUD.
    /// </summary>
    HudController Hud(int peer) => game.Run(peer, () => HudController.Instance!);

    /// <summary>
    /// Blends into a fresh state on each call, so nothing from an earlier picture carries over and
    /// two results can be compared.
    /// </summary>
    PostProcessState Picture(int peer)
    {
        var state = new PostProcessState();
        state.Blend(RenderRegistry.Of(game.World(peer)).postProcessVolumes);
        return state;
    }

    public static TheoryData<string> Volumes => new() { "drunknessVolume", "fearVolume", "flashVolume", "underwaterVolume" };

    /// <summary>
    /// Any name not listed falls through to the underwater volume. A volume added to Volumes needs
    /// its own arm here, or the underwater one is tested in its place.
    /// </summary>
    static PostProcessVolume VolumeOf(HudController hud, string name) => name switch
    {
        "drunknessVolume" => hud.drunknessVolume!,
        "fearVolume" => hud.fearVolume!,
        "flashVolume" => hud.flashVolume!,
        _ => hud.underwaterVolume!,
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void TheHudsEffectVolumesAreInTheSceneAtNoWeightOnEveryPeer(string name)
    {
        foreach (int peer in new[] { Host, Client })
        {
            var volume = VolumeOf(Hud(peer), name);
            Assert.Equal(0f, volume.weight);
            Assert.NotNull(volume.profile);
            // A volume outside the peer's registry would be missing from the blend, however high
            // its weight.
            Assert.True(RenderRegistry.Of(game.World(peer)).postProcessVolumes.Contains(volume), $"{name} on peer {peer} is not drawn");
            Assert.Same(Hud(peer).transform, volume.transform.parent);
        }
    }

    [Fact]
    public void ThePictureCarriesOnlyTheHorrorMoodUntilAnEffectIsRaised()
    {
        // Expected values come from the mood profile itself, so retuning the mood does not break
        // this case.
        var mood = ScreenEffectProfiles.HorrorMood();
        foreach (int peer in new[] { Host, Client })
        {
            var picture = Picture(peer);
            Assert.Equal(mood.vignette.intensity.value, picture.vignetteIntensity, 5);
            Assert.Equal(mood.filmGrain.intensity.value, picture.grainIntensity, 5);
            Assert.Equal(mood.colorAdjustments.saturation.value, picture.saturation, 5);
            Assert.Equal(0f, picture.overlayStrength);
            Assert.Equal(0f, picture.waveIntensity);
            Assert.Equal(0f, Hud(peer).visorFogMaterial!.color.a);
        }
    }

    [Fact]
    public void RaisingTheFlashWhitesOutThePictureAndTheFogMaterialsAlphaFogsIt()
    {
        var hud = Hud(Client);
        // The colour is changed and the picture blended without a step, so the HUD's frame has no
        // chance to clear the fog. Its alpha of 0.27 becomes the overlay strength directly.
        hud.visorFogMaterial!.color = hud.visorFogMaterial.color.WithAlpha(0.27f);
        var fogged = Picture(Client);
        Assert.Equal(0.27f, fogged.overlayStrength, 5);
        Assert.True(fogged.totalBlur > 0.5f, $"blur {fogged.totalBlur}");

        hud.flashVolume!.weight = 1f;
        var flashed = Picture(Client);
        // The fog is still at 0.27, but a flash at full weight takes the overlay to 1 and to pure
        // white.
        Assert.Equal(1f, flashed.overlayStrength, 5);
        Assert.Equal(Color.white, flashed.overlayColor);
        // The host's picture stays clear, so the fog material and flash volume are not shared
        // between peers.
        Assert.Equal(0f, Picture(Host).overlayStrength);
    }

    [Fact]
    public void DrunknessAndFearRaiseTheirVolumesAndSettleBack()
    {
        var hud = Hud(Client);
        game.Run(Client, () => game.LocalPlayer(Client).drunkness = 1f);
        // Set once and left to ease down, fear never gets above 0.3 here, so its volume must stay
        // at exactly 0.
        game.Run(Client, () => game.Round(Client).fearLevel = 0.3f);
        game.StepSeconds(2f);
        Assert.Equal(1f, hud.drunknessVolume!.weight, 2);
        Assert.Equal(1f, hud.drunknessOverlay!.alpha, 2);
        // Fear up to 0.4 is none at all.
        Assert.Equal(0f, hud.fearVolume!.weight);

        // The round's fear eases down by itself: held up, as a creature in view holds it.
        for (int frame = 0; frame < 100; frame++)
        {
            game.Run(Client, () => game.Round(Client).fearLevel = 0.8f);
            game.Step();
        }
        // Above the threshold the weight is the fear level itself, 0.8, and not the part that lies
        // above 0.4.
        Assert.Equal(0.8f, hud.fearVolume.weight, 2);
        game.Run(Client, () =>
        {
            game.LocalPlayer(Client).drunkness = 0f;
            game.Round(Client).fearLevel = 0f;
        });
        game.StepSeconds(4f);
        Assert.True(hud.drunknessVolume.weight < 0.01f && hud.fearVolume.weight < 0.01f);
        Assert.Equal(0f, Hud(Host).drunknessVolume!.weight);
    }

    [Fact]
    public void AFlashFadesByASixthOfItsStrengthEachSecond()
    {
        var hud = Hud(Client);
        game.Run(Client, () => hud.flashVolume!.weight = 1f);
        game.StepSeconds(2f);
        // The fade is linear at 0.16 a second: 1 - 2 × 0.16 = 0.68 after two seconds. From full
        // strength it takes 6.25 s, so after seven seconds in all the weight has stopped at
        // exactly 0.
        Assert.Equal(1f - 2f * 0.16f, hud.flashVolume!.weight, 2);
        game.StepSeconds(5f);
        Assert.Equal(0f, hud.flashVolume.weight);
    }

    [Fact]
    public void TheVisorFogsWhileRequestedUpToItsLimitAndClearsAfter()
    {
        var hud = Hud(Client);
        // Fifteen requested frames are few enough to catch the fog part of the way up, before it
        // reaches its limit.
        for (int frame = 0; frame < 15; frame++)
        {
            game.Run(Client, () => hud.visorFogRequest = true);
            game.Step();
        }
        float fog = hud.visorFogMaterial!.color.a;
        Assert.InRange(fog, 0.1f, 0.2f);
        // The frame uses up the request, so fog lasts only while something asks for it again each
        // frame.
        Assert.False(hud.visorFogRequest);
        for (int frame = 0; frame < 100; frame++)
        {
            game.Run(Client, () => hud.visorFogRequest = true);
            game.Step();
        }
        // A hundred more requested frames would pass the limit if there were none; the alpha stops
        // at 0.27.
        Assert.Equal(0.27f, hud.visorFogMaterial.color.a, 4);
        game.StepSeconds(1f);
        Assert.Equal(0f, hud.visorFogMaterial.color.a);
    }

    [Theory]
    [InlineData(WeatherType.Rainy, false, -70f, true)]
    [InlineData(WeatherType.Stormy, false, -70f, true)]
    [InlineData(WeatherType.Rainy, false, -30f, false)]   // looking ahead: the rain does not reach the visor
    [InlineData(WeatherType.Rainy, true, -70f, false)]    // indoors
    [InlineData(WeatherType.Foggy, false, -70f, false)]
    public void RainFogsTheVisorOfAPlayerOutdoorsWhoLooksUp(WeatherType weather, bool indoors, float pitch, bool fogged)
    {
        var hud = Hud(Client);
        game.Run(Client, () =>
        {
            var clock = DayClock.Instance!;
            // There is one slot fewer than WeatherType has values, and the slot is the weather's
            // own number, so each weather tested must have a number within that range.
            var effects = new WeatherVisuals[Enum.GetValues<WeatherType>().Length - 1];
            for (int i = 0; i < effects.Length; i++) effects[i] = new WeatherVisuals();
            // Only the tested weather's effect is on, so another weather cannot cause the fog.
            effects[(int)weather].effectEnabled = true;
            clock.weatherEffects = effects;
            clock.playerIndoors = indoors;
            game.LocalPlayer(Client).cameraPitch = pitch;
        });
        game.StepSeconds(0.5f);
        // An alpha of 0.1 separates fogged from clear, so the case does not depend on how far the
        // fog has risen after half a second.
        Assert.Equal(fogged, hud.visorFogMaterial!.color.a > 0.1f);
    }

    [Fact]
    public void UnderWaterTheListenerIsMuffledAndTheLoopPlaysThenBothClear()
    {
        var hud = Hud(Client);
        // The player's drowning code clears the flag each frame its head is dry: held as a submerged head holds it.
        for (int frame = 0; frame < 50; frame++)
        {
            game.Run(Client, () => hud.underwaterFilterOn = true);
            game.Step();
        }
        var filter = hud.underwaterLowPass!;
        // The filter sits on the listener's object, so it acts on what that listener hears and not
        // on a single source.
        Assert.Same(game.Round(Client).sceneListener!.gameObject, filter.gameObject);
        Assert.True(filter.enabled);
        Assert.InRange(filter.cutoffFrequency, 700f, 720f);
        Assert.True(hud.underwaterAudio!.isPlaying);
        Assert.Equal(1f, hud.underwaterAudio.volume, 2);

        game.Run(Client, () => hud.underwaterFilterOn = false);
        // With the flag down, the filter, the loop and the volume's weight need time to settle, so
        // they are checked after 1.5 s.
        game.StepSeconds(1.5f);
        Assert.False(filter.enabled);
        Assert.False(hud.underwaterAudio.isPlaying);
        Assert.Equal(0f, hud.underwaterVolume!.weight);
    }

    public void Dispose() => game.Dispose();
}
