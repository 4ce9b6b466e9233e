using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Desktop;

/// <summary>
/// --seed: every ship scene's round orchestrator is set to land on one seed instead of a random
/// one, so a scripted run meets the same moon layout every time. Only a host draws the seed, so
/// on a joining window the setting is simply never read.
/// </summary>
internal static class SeedPin
{
    public static void Install(World world, int seed)
    {
        // Each session builds a new orchestrator with the ship scene, so it is set on every load.
        world.Scenes.sceneLoaded += (_, _) =>
        {
            if (StartOfRound.Instance is not { } round || (round.overrideRandomSeed && round.overrideSeedNumber == seed)) return;
            round.overrideRandomSeed = true;
            round.overrideSeedNumber = seed;
            Log.Info("Every round lands on seed {0} (--seed).", seed);
        };
    }
}
