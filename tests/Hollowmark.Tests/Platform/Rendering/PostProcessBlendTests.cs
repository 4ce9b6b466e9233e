/*
 * Tests how PostProcessState.Blend turns the PostProcessVolume components of a World into one set
 * of screen effects. Volumes are created inside world.Enter(), which ties them to that World, and
 * are then read through RenderRegistry.Of(world).postProcessVolumes and blended into a fresh
 * state. The first two theories write their volumes as text that the Blend helper parses, while
 * later tests build profiles by hand to reach tint, grain and overlay settings. The last two tests
 * leave blending aside and check the volume itself: when it is registered and how its weight is
 * limited.
 */
using System.Globalization;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;

namespace Hollowmark.Tests.Platform.Rendering;

/// <summary>How the enabled volumes of a World blend into the frame's screen effects.</summary>
public class PostProcessBlendTests
{
    /// <summary>
    /// Builds the volumes "priority:weight:vignette[:off]" separated by '|' (a vignette of '-' does
    /// not override it, ':off' leaves the volume disabled) and returns the blended frame.
    /// </summary>
    static PostProcessState Blend(World world, string volumes)
    {
        using (world.Enter())
        {
            // Dropping empty entries lets an empty string stand for a World with no volumes,
            // instead of one spec that fails to parse.
            foreach (string spec in volumes.Split('|', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = spec.Split(':');
                var profile = new PostProcessProfile(spec);
                // Without this call the intensity is not marked as overridden, which differs from
                // overriding it with 0: a full-weight 0 would replace the value below it.
                if (parts[2] != "-") profile.vignette.intensity.Override(Number(parts[2]));
                // Every volume sets the contrast, so a vignette that does not override still has a profile that does something.
                profile.colorAdjustments.contrast.Override(0.1f);
                var volume = new GameObject(spec).AddComponent<PostProcessVolume>();
                volume.priority = Number(parts[0]);
                volume.weight = Number(parts[1]);
                volume.profile = profile;
                // The mere presence of a fourth field disables the volume, whatever its text.
                // AddComponent has already registered it by now, so this also relies on disabling
                // to take it out of the registry again.
                volume.enabled = parts.Length < 4;
            }
        }
        var state = new PostProcessState();
        state.Blend(RenderRegistry.Of(world).postProcessVolumes);
        return state;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines whose culture writes decimals with a
    /// comma.
    /// </summary>
    static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Volumes apply from low to high priority, each moving the value reached so far towards its
    /// own by its weight, starting from 0. For "0:1:0.2|5:0.5:0.8" that is 0.2, then 0.2 + (0.8 -
    /// 0.2) * 0.5 = 0.5. For "5:0.25:0.2|0:1:0.8" the order of creation is ignored: 0.8 comes
    /// first, then 0.8 + (0.2 - 0.8) * 0.25 = 0.65.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("0:1:0.8", 0.8f)]
    [InlineData("0:0.5:0.8", 0.4f)]
    [InlineData("0:1:0.2|5:1:0.8", 0.8f)]
    [InlineData("5:1:0.8|0:1:0.2", 0.8f)]
    [InlineData("0:1:0.2|5:0.5:0.8", 0.5f)]
    [InlineData("5:0.25:0.2|0:1:0.8", 0.65f)]
    [InlineData("-3:1:0.8|-7:1:0.2", 0.8f)]
    [InlineData("0:1:0.2|5:1:-", 0.2f)]
    [InlineData("0:1:-|5:0.5:0.6", 0.3f)]
    [InlineData("0:0:0.8", 0f)]
    [InlineData("0:1:0.8:off", 0f)]
    [InlineData("0:1:0.2|5:0:0.8", 0.2f)]
    [InlineData("0:1:0.2|5:1:0.8:off", 0.2f)]
    public void VolumesBlendByPriorityAndWeightAndOnlyWhereTheyOverride(string volumes, float vignette)
    {
        using var world = new World("post");
        Assert.Equal(vignette, Blend(world, volumes).vignetteIntensity, 5);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0:0:0.8")]
    [InlineData("0:1:0.8:off|2:0:0.5")]
    public void WithNoVolumeAtWeightThePictureIsLeftAsItIs(string volumes)
    {
        using var world = new World("post");
        var state = Blend(world, volumes);
        // The helper gives each profile a contrast of 0.1, so an inactive state with contrast 0
        // shows that nothing leaked in from disabled or weightless volumes.
        Assert.False(state.isActive);
        Assert.Equal(0f, state.contrast);
    }

    [Fact]
    public void AVolumeWithoutAProfileOrWithNothingOverriddenChangesNothing()
    {
        using var world = new World("post");
        using (world.Enter())
        {
            // This volume keeps the profile it was created with, so Blend has to cope with one
            // that was never assigned; the next has a profile without overrides.
            new GameObject("empty").AddComponent<PostProcessVolume>();
            new GameObject("bare").AddComponent<PostProcessVolume>().profile = new PostProcessProfile("bare");
        }
        var state = new PostProcessState();
        state.Blend(RenderRegistry.Of(world).postProcessVolumes);
        Assert.False(state.isActive);
    }

    [Fact]
    public void ColoursBlendByChannelAndALowerVolumesOtherSettingsShowThrough()
    {
        using var world = new World("post");
        using (world.Enter())
        {
            var cold = new PostProcessProfile("cold");
            cold.colorAdjustments.tint.Override(new Color(0.6f, 0.8f, 1f));
            cold.filmGrain.intensity.Override(0.2f);
            var red = new PostProcessProfile("red");
            red.colorAdjustments.tint.Override(new Color(1f, 0f, 0f));
            var low = new GameObject("cold").AddComponent<PostProcessVolume>();
            low.profile = cold;
            var high = new GameObject("red").AddComponent<PostProcessVolume>();
            high.profile = red;
            high.priority = 1f;
            // Half weight puts each tint channel midway between cold and red: r (0.6 + 1) / 2 =
            // 0.8, g (0.8 + 0) / 2 = 0.4, b (1 + 0) / 2 = 0.5. The grain stays at 0.2 because the
            // red profile does not override it.
            high.weight = 0.5f;
        }
        var state = new PostProcessState();
        state.Blend(RenderRegistry.Of(world).postProcessVolumes);
        Assert.Equal(0.8f, state.tint.r, 5);
        Assert.Equal(0.4f, state.tint.g, 5);
        Assert.Equal(0.5f, state.tint.b, 5);
        Assert.Equal(0.2f, state.grainIntensity);
        Assert.True(state.isActive);
    }

    /// <summary>
    /// Strength is alpha * weight, and the total blur is the weighted blur setting times that
    /// strength. In the third row strength is 0.25 * 0.5 = 0.125, the blur setting becomes 0.8 *
    /// 0.5 = 0.4, and the total is 0.4 * 0.125 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0.25f, 0.2f)]
    [InlineData(0.25f, 0.5f, 0.125f, 0.05f)] // the blur setting itself blends by weight too
    [InlineData(1f, 1f, 1f, 0.8f)]
    public void AnOverlayMaterialsAlphaIsItsStrengthAndBlursThePictureInProportion(float alpha, float weight, float strength, float blur)
    {
        using var world = new World("post");
        var fog = new Material(new Color(0.9f, 0.92f, 0.95f, alpha), "Fog");
        using (world.Enter())
        {
            var profile = new PostProcessProfile("fog");
            profile.overlay.material = fog;
            profile.overlay.blur.Override(0.8f);
            var volume = new GameObject("fog").AddComponent<PostProcessVolume>();
            volume.profile = profile;
            volume.weight = weight;
        }
        var state = new PostProcessState();
        state.Blend(RenderRegistry.Of(world).postProcessVolumes);
        Assert.Equal(strength, state.overlayStrength, 5);
        Assert.Equal(blur, state.totalBlur, 5);
        // With alpha 0 the blur override alone must not make the state active.
        Assert.Equal(strength > 0f, state.isActive);
    }

    [Fact]
    public void AVolumeIsRegisteredOnlyWhileEnabledAndActive()
    {
        using var world = new World("post");
        PostProcessVolume volume;
        using (world.Enter()) volume = new GameObject("volume").AddComponent<PostProcessVolume>();
        // Fetched once and queried after each change, so the collection has to reflect later
        // registrations and removals.
        var volumes = RenderRegistry.Of(world).postProcessVolumes;
        Assert.True(volumes.Contains(volume));
        volume.enabled = false;
        Assert.False(volumes.Contains(volume));
        volume.enabled = true;
        volume.gameObject.SetActive(false);
        Assert.False(volumes.Contains(volume));
        // Reactivated first, so that the absence checked below comes from Destroy and not from the
        // inactive object.
        volume.gameObject.SetActive(true);
        EngineObject.Destroy(volume.gameObject);
        Assert.False(volumes.Contains(volume));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(4f, 1f)]
    public void AWeightIsKeptBetweenZeroAndOne(float set, float kept)
    {
        using var world = new World("post");
        PostProcessVolume volume;
        using (world.Enter()) volume = new GameObject("v").AddComponent<PostProcessVolume>();
        // The limit is applied when the weight is set, so reading it back gives the clamped
        // number: 4 becomes 1 and -0.5 becomes 0.
        volume.weight = set;
        Assert.Equal(kept, volume.weight);
    }
}
