using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Interior;

namespace Hollowmark.Level;

/// <summary>
/// A scene component that generates a second interior of its own scene with the day's seed itself
/// (not a value drawn from a stream), so every peer builds the same one. It acts once, when its scene
/// starts; it has no per-frame step.
/// </summary>
public sealed class SeededDungeonStarter : Behaviour
{
    /// <summary>The interior generator of this component's own scene.</summary>
    public InteriorGenerator? interiorGenerator;
    public StartOfRound? startOfRound;
    public RoundManager? roundManager;

    public override void Start()
    {
        roundManager = RoundManager.Instance;
        startOfRound = StartOfRound.Instance;
        if (startOfRound is null)
        {
            Log.Info("PLAYERS MANAGER WAS NOT FOUND FROM OTHER SCENE!");
            return;
        }
        if (interiorGenerator is null) return;
        interiorGenerator.randomizeSeed = false;
        interiorGenerator.seed = startOfRound.randomSeed;
        interiorGenerator.Generate();
    }
}
