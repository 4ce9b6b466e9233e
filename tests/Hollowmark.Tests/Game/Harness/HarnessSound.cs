using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>A peer's sound manager, and a moon whose ambience the tests know.</summary>
public static class HarnessSound
{
    public static SoundManager Sound(this GameHarness game, int peer) => game.Run(peer, () => SoundManager.Instance!);

    /// <summary>A mixer parameter of a peer's sound manager as it reads now.</summary>
    public static float Parameter(this GameHarness game, int peer, string name) => game.Run(peer, () =>
    {
        Assert.True(SoundManager.Instance!.mixer!.GetFloat(name, out float value), name);
        return value;
    });

    /// <summary>
    /// The library of <see cref="OnAmbientMoon"/>: plain clips 3 inside, 2 outside, 1 in the ship;
    /// fear clips weighted (100, 0, 40, 60) inside and one in the ship.
    /// </summary>
    public static AmbienceLibrary AmbienceLibrary() => new()
    {
        name = "Test",
        fearMusic = Refs("fear_low_drone"),
        insideClips = Refs("inside_pipe_knock", "inside_drip", "inside_distant_groan"),
        outsideClips = Refs("outside_wind_gust", "outside_far_howl"),
        shipClips = Refs("ship_hull_creak"),
        insideInsanityClips = [Weighted("insanity_whisper", 100), Weighted("insanity_scratch", 0), Weighted("insanity_footsteps", 40), Weighted("insanity_distant_call", 60)],
        shipInsanityClips = [Weighted("insanity_knock_hull", 60)],
    };

    /// <summary>The peers given are on a moon with <see cref="AmbienceLibrary"/>, off the ship's orbit.</summary>
    public static void OnAmbientMoon(this GameHarness game, params int[] peers)
    {
        foreach (int peer in peers)
            game.Run(peer, () =>
            {
                var round = StartOfRound.Instance!;
                round.activeLevel = new SelectableLevel { levelID = 0, moonTitle = "Test moon", ambienceSet = AmbienceLibrary() };
                round.inShipPhase = false;
            });
    }

    static AudioClipRef[] Refs(params string[] names) => names.Select(n => new AudioClipRef(n)).ToArray();

    static WeightedAudioClip Weighted(string name, int weight) => new() { audioClip = new AudioClipRef(name), weight = weight };
}
