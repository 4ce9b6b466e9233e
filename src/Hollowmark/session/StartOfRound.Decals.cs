using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    public const int LevelDecalPoolSize = 250;

    /// <summary>Adds 250 level decals under the decal container; the pool keeps every copy made.</summary>
    public void CreateBloodDecalPool()
    {
        if (levelDecalTemplate is null) return;
        for (int i = 0; i < LevelDecalPoolSize; i++) levelDecalPool.Add(Instantiate(levelDecalTemplate, bloodDecalContainer));
    }

    /// <summary>
    /// Turns every level decal off; the pool itself is kept for the next level. Spray paint goes
    /// too: all of it with <paramref name="destroy"/>, else what is not on the ship.
    /// </summary>
    public void ClearDecals(bool destroy)
    {
        foreach (var decal in levelDecalPool)
            if (decal != null) decal.SetActive(false);
        BloodDecals.Instance?.ClearLevel();
        SprayDecalPool.Current.Prune(destroy ? null : shipTransform);
    }
}
