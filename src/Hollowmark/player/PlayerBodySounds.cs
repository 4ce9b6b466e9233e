using Hollowmark.Data;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// The sounds of the players' bodies that the match orchestrator holds for all four: a footstep
/// set per floor tag, the jump, the two landings, the hurt sounds and the status loops. The ship scene authors none of them, so the
/// first player to present its body fills in whatever the orchestrator still lacks.
/// </summary>
public static class PlayerBodySounds
{
    public const int ClipsPerSurface = 4;

    /// <summary>Floor tags in the order the sets are searched. The ship's metal floor comes first: it is under every player at the start.</summary>
    public static readonly string[] SurfaceTags = ["Catwalk", "Concrete", "Grass", "Gravel", "Snow", "Wood", "Carpet", "Rock", "Puddle"];

    public static string FootstepClipName(string surfaceTag, int variant) => $"footstep_{surfaceTag.ToLowerInvariant()}_{variant}";

    public static string HitSurfaceClipName(string surfaceTag) => $"hit_surface_{surfaceTag.ToLowerInvariant()}";

    /// <summary>Fresh sets, one per tag, with their clips resolved.</summary>
    public static SurfaceSounds[] SurfaceSets()
    {
        var sets = new SurfaceSounds[SurfaceTags.Length];
        for (int i = 0; i < sets.Length; i++)
        {
            var clips = new AudioClipRef[ClipsPerSurface];
            for (int v = 0; v < clips.Length; v++) clips[v] = Resolved(FootstepClipName(SurfaceTags[i], v));
            sets[i] = new SurfaceSounds { groundTag = SurfaceTags[i], clips = clips, hitSurfaceSFX = Resolved(HitSurfaceClipName(SurfaceTags[i])) };
        }
        return sets;
    }

    /// <summary>Fills the orchestrator's missing body sounds; what it already has stays.</summary>
    public static void InstallOn(StartOfRound round)
    {
        if (round.surfaceSoundSets.Length == 0) round.surfaceSoundSets = SurfaceSets();
        // Sets the scene authored without a struck sound get the one of their tag, when there is one.
        foreach (var set in round.surfaceSoundSets)
            if (set.hitSurfaceSFX is null && ClipLibrary.Has(HitSurfaceClipName(set.groundTag))) set.hitSurfaceSFX = Resolved(HitSurfaceClipName(set.groundTag));
        round.jumpSFX ??= Resolved(ClipLibrary.PlayerJump);
        round.softLandingSFX ??= Resolved(ClipLibrary.PlayerLandSoft);
        round.hardLandingSFX ??= Resolved(ClipLibrary.PlayerLandHard);
        round.damageSFX ??= Resolved(ClipLibrary.PlayerDamage);
        round.fallDamageSFX ??= Resolved(ClipLibrary.PlayerFallDamage);
        round.hitPlayerSFX ??= Resolved(ClipLibrary.PlayerHitPlayer);
        round.damagedByPlayerSFX ??= Resolved(ClipLibrary.PlayerDamagedByPlayer);
        round.drowningWarningSFX ??= Resolved(ClipLibrary.DrowningWarning);
        if (round.statusSounds.Length == 0) round.statusSounds = [.. ClipLibrary.StatusLoops.Select(Resolved)];
    }

    // Resolved now: the jump and landing play only clips that were already looked up.
    static AudioClipRef Resolved(string name)
    {
        var clipRef = new AudioClipRef(name);
        ClipLibrary.Resolve(clipRef);
        return clipRef;
    }
}
