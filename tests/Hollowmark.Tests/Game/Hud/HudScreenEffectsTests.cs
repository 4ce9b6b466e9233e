using Hollowmark.Hud;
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

    HudController Hud(int peer) => game.Run(peer, () => HudController.Instance!);

    PostProcessState Picture(int peer)
    {
        var state = new PostProcessState();
        state.Blend(RenderRegistry.Of(game.World(peer)).postProcessVolumes);
        return state;
    }

    public static TheoryData<string> Volumes => new() { "drunknessVolume", "fearVolume", "flashVolume", "underwaterVolume" };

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
            Assert.True(RenderRegistry.Of(game.World(peer)).postProcessVolumes.Contains(volume), $"{name} on peer {peer} is not drawn");
            Assert.Same(Hud(peer).transform, volume.transform.parent);
        }
    }

    [Fact]
    public void ThePictureCarriesOnlyTheHorrorMoodUntilAnEffectIsRaised()
    {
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
        hud.visorFogMaterial!.color = hud.visorFogMaterial.color.WithAlpha(0.27f);
        var fogged = Picture(Client);
        Assert.Equal(0.27f, fogged.overlayStrength, 5);
        Assert.True(fogged.totalBlur > 0.5f, $"blur {fogged.totalBlur}");

        hud.flashVolume!.weight = 1f;
        var flashed = Picture(Client);
        Assert.Equal(1f, flashed.overlayStrength, 5);
        Assert.Equal(Color.white, flashed.overlayColor);
        Assert.Equal(0f, Picture(Host).overlayStrength);
    }

    public void Dispose() => game.Dispose();
}
