using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    public const string ChangeSuitClipName = "change_suit";

    // A rush of cloth; clips never change once made, so one serves every World of the process.
    static readonly Lazy<AudioClip> changeSuitRustle = new(() => ClipSynth.Jump(seed: 7, seconds: 0.5f));

    /// <summary>The sound of putting a suit on: the authored one, else the synthesized rustle.</summary>
    public AudioClip? ChangeSuitClip()
    {
        changeSuitSFX ??= new AudioClipRef(ChangeSuitClipName) { clip = changeSuitRustle.Value };
        return ClipLibrary.Resolve(changeSuitSFX);
    }
}
