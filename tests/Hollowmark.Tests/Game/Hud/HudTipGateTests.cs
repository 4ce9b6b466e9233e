/*
 * Checks which tips the HUD lets through, using a real save store and the running game clock. The
 * constructor must put the intro tip's key in the store before hosting, so that the game's own tip
 * does not close the gate first. Cases then call ShowTip through Tip and judge the result by the
 * header, the tipsShown count, the pending tipSeenRoutine and the key in the general file.
 */
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>
/// The tip gate: a once-per-save tip shows while its key in the general file is false and sets it
/// 5 s later; once one has shown, plain hints wait for the next ship scene while warnings show.
/// </summary>
public sealed class HudTipGateTests : IDisposable
{
    const string Key = "HM_TestTip";
    /// <summary>
    /// Built without hosting, which leaves the constructor room to prepare the save first.
    /// </summary>
    readonly GameHarness game = new(clients: 0);
    readonly HudController hud;

    public HudTipGateTests()
    {
        // A returning player: the game's own welcome tip, once per save, stays out of these sequences.
        var world = game.World(0);
        var store = new SaveStore(new DataFolder(world.DataPath));
        store.Save(PlayerController.IntroTipKey, true, SaveFileKeys.GeneralFile);
        world.Services.Set(store);
        game.Host();
        game.Step(2);
        hud = game.Run(0, () => HudController.Instance!);
    }

    /// <summary>
    /// A key that was never written loads as false, the same as a tip not yet seen.
    /// </summary>
    bool KeySaved(string key) => game.Run(0, () => World.Current.Services.Get<SaveStore>()!.Load(key, SaveFileKeys.GeneralFile, false));

    /// <summary>
    /// Returns the header showing after the call. A refused tip leaves the old header in place, so
    /// getting back another text than the one passed in means it was refused.
    /// </summary>
    string Tip(string header, bool isWarning = false, bool useSave = false, string key = "")
    {
        game.Run(0, () => hud.ShowTip(header, header + " body", isWarning, useSave, key));
        return hud.tipHeaderText;
    }

    string BannerState()
    {
        var animator = hud.tipAnimator!;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        // Any state other than the two shown ones counts as hidden.
        return state.IsName("HintShown") ? "hint" : state.IsName("WarningShown") ? "warning" : "hidden";
    }

    [Fact]
    public void HintsShowUntilAOncePerSaveTipHasShownThenOnlyWarnings()
    {
        Assert.Equal("first hint", Tip("first hint"));
        // A plain hint starts no wait and leaves the gate open for the once-per-save tip that
        // follows.
        Assert.Null(hud.tipSeenRoutine);
        Assert.Equal("once", Tip("once", useSave: true, key: Key));
        Assert.NotNull(hud.tipSeenRoutine);
        Assert.Equal("once", Tip("late hint"));
        Assert.Equal("warning", Tip("warning", isWarning: true));
        game.StepSeconds(10f);
        // Long after, with the key saved, the scene still refuses plain hints.
        Assert.True(KeySaved(Key));
        Assert.Equal("warning", Tip("later hint"));
        // CanShowTip is also asked directly: the same call is refused as a hint and allowed as a
        // warning.
        Assert.False(game.Run(0, () => hud.CanShowTip(false, false, "")));
        Assert.True(game.Run(0, () => hud.CanShowTip(true, false, "")));
    }

    [Fact]
    public void AOncePerSaveTipIsRememberedFiveSecondsLaterAndNotShownAgain()
    {
        Tip("once", useSave: true, key: Key);
        // The checks at 4.8 s and 5.2 s bracket the five-second wait, so saving too early fails as
        // well as saving too late.
        game.StepSeconds(4.8f);
        Assert.False(KeySaved(Key));
        game.StepSeconds(0.4f);
        Assert.True(KeySaved(Key));
        int shown = hud.tipsShown;
        // The key is now set, so the count must not move.
        Tip("once again", useSave: true, key: Key);
        Assert.Equal(shown, hud.tipsShown);
    }

    [Fact]
    public void ATipWhoseKeyIsAlreadySetIsNotShownAndStartsNoWait()
    {
        game.Run(0, () => World.Current.Services.Get<SaveStore>()!.Save(Key, true, SaveFileKeys.GeneralFile));
        // Nothing has been shown yet, so the refused tip leaves the header empty.
        Assert.Equal("", Tip("seen before", useSave: true, key: Key));
        Assert.Null(hud.tipSeenRoutine);
        Assert.Equal(0, hud.tipsShown);
        // No once-per-save tip has shown: plain hints still do.
        Assert.Equal("hint", Tip("hint"));
    }

    [Fact]
    public void TwoOncePerSaveTipsInQuickSuccessionBothKeepTheirKeys()
    {
        Tip("first", useSave: true, key: Key);
        game.StepSeconds(1f);
        // Comes one second into the first tip's wait. Five seconds later both keys must be saved,
        // so a second tip may not drop the first one's key.
        Tip("second", useSave: true, key: Key + "2");
        game.StepSeconds(5f);
        Assert.True(KeySaved(Key));
        Assert.True(KeySaved(Key + "2"));
    }

    [Fact]
    public void AHintAndAWarningPlayTheirBannerAndOneOfTheirSounds()
    {
        // Counts one-shots whose clip belongs to the set, because any of its clips may be the one
        // played.
        int Plays(AudioClipSet set) => game.Run(0, () => hud.uiAudio!.oneShots.Count(v => (set == AudioClipSet.Hint ? hud.hintClips : hud.warningClips).Contains(v.clip)));
        Tip("hint");
        Assert.Equal((1, 0), (Plays(AudioClipSet.Hint), Plays(AudioClipSet.Warning)));
        game.Step(2);
        Assert.Equal("hint", BannerState());
        Assert.Equal("hint body", hud.tipBodyLabel!.text);
        // Seven seconds are enough for the hint's banner to go away by itself.
        game.StepSeconds(7f);
        Assert.Equal("hidden", BannerState());
        Tip("warning", isWarning: true);
        Assert.Equal(1, Plays(AudioClipSet.Warning));
        game.Step(2);
        Assert.Equal("warning", BannerState());
    }

    enum AudioClipSet { Hint, Warning }

    public void Dispose() => game.Dispose();
}
