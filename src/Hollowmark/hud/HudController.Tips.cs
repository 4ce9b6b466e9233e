using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Hud;

/// <summary>
/// The hint and warning banner. A first-time tip is tied to a bool of the general file: it shows
/// only while that is false, and 5 s after showing it the key is set.
/// </summary>
public partial class HudController
{
    const float TipSeenDelay = 5f;

    /// <summary>The banner's current texts; none before the first tip.</summary>
    public string tipHeaderText = "", tipBodyText = "";
    public bool tipIsWarning;
    public AudioClip? tipSound, warningSound;

    /// <summary>Counts every banner shown, so a view knows to replay its animation.</summary>
    public int tipsShown;

    // Tips shown whose key is not yet set: a second request in that time is the same tip again.
    readonly HashSet<string> tipKeysPending = new(StringComparer.Ordinal);

    public void ShowTip(string headerText, string bodyText, bool isWarning = false, bool useSave = false, string prefsKey = "")
    {
        if (useSave)
        {
            if (tipKeysPending.Contains(prefsKey) || ReadTipSeen(prefsKey)) return;
            tipKeysPending.Add(prefsKey);
            StartRoutine(MarkTipSeen(prefsKey));
        }
        tipHeaderText = headerText;
        tipBodyText = bodyText;
        tipIsWarning = isWarning;
        tipsShown++;
        if ((isWarning ? warningSound : tipSound) is { } sound) uiAudio?.PlayOneShot(sound);
    }

    IEnumerator<Wait> MarkTipSeen(string prefsKey)
    {
        yield return Wait.Seconds(TipSeenDelay);
        tipKeysPending.Remove(prefsKey);
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) yield break;
        try { store.Save(prefsKey, true, SaveFileKeys.GeneralFile); }
        catch (SaveStoreException ex) { Log.Error("Could not remember the tip {0}: {1}", prefsKey, ex.Message); }
    }

    bool ReadTipSeen(string prefsKey)
    {
        if (gameObject.world.Services.Get<SaveStore>() is not { } store) return false;
        try { return store.Load(prefsKey, SaveFileKeys.GeneralFile, false); }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read the tip {0}: {1}", prefsKey, ex.Message);
            return false;
        }
    }
}
