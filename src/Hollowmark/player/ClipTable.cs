using System.Collections.Concurrent;
using Hollowmark.Data;
using Hollowmark.Platform.Audio;

namespace Hollowmark.Player;

/// <summary>
/// Sounds by name from a table of recipes, each made the first time its name is asked for and
/// shared by every World of the process. A name the table lacks goes to <c>unknown</c>.
/// </summary>
public sealed class ClipTable(IReadOnlyDictionary<string, Func<string, AudioClip>> recipes, Func<string, AudioClip> unknown)
{
    readonly ConcurrentDictionary<string, Lazy<AudioClip>> made = new(StringComparer.Ordinal);

    public bool Has(string name) => recipes.ContainsKey(name);

    public AudioClip Get(string name)
        => recipes.TryGetValue(name, out var recipe)
            ? made.GetOrAdd(name, static (n, r) => new Lazy<AudioClip>(() => r(n)), recipe).Value
            : unknown(name);

    public AudioClip[] GetAll(IReadOnlyList<string> names)
    {
        var clips = new AudioClip[names.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Get(names[i]);
        return clips;
    }

    /// <summary>The clip an authored reference names, kept on the reference after the first look-up; none for no reference.</summary>
    public AudioClip? Resolve(AudioClipRef? clipRef)
    {
        if (clipRef is null) return null;
        if (clipRef.clip is AudioClip known) return known;
        var clip = Get(clipRef.name);
        clipRef.clip = clip;
        return clip;
    }

    /// <summary>A reference to one of the table's sounds, already resolved.</summary>
    public AudioClipRef Ref(string name)
    {
        var clipRef = new AudioClipRef(name);
        Resolve(clipRef);
        return clipRef;
    }

    public AudioClipRef[] Refs(IReadOnlyList<string> names) => [.. names.Select(Ref)];

    public AudioClip[] ResolveAll(IReadOnlyList<AudioClipRef> clipRefs)
    {
        var clips = new AudioClip[clipRefs.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Resolve(clipRefs[i])!;
        return clips;
    }
}
