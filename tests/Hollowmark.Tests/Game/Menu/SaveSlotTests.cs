/*
 * Writes run files and thumbnails straight into a menu peer's save store, then checks what the
 * host panel makes of them. The slots read their files when the panel or a slot is clicked, while
 * the compatibility check runs at menu start, so tests of the latter store their files first and
 * then call ReloadMenu. Picking a slot sets the session's file number and name, which the tab
 * colours, large preview and simple slots follow. Small helpers read colours and textures from
 * widgets by name.
 */
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Menu;

/// <summary>The host panel's save slots and the menu start's run-file check.</summary>
public class SaveSlotTests
{
    /// <summary>
    /// Indexed from 0 while the widgets are numbered from 1: Runs[2] belongs to SaveSlot3.
    /// </summary>
    static readonly string[] Runs = [.. SaveFileKeys.RunFiles];

    [Fact]
    public void SlotsShowTheirFilesAndDeletingOneEmptiesIt()
    {
        using var peers = new RelayMenuPeers(1);
        var store = peers.Run(0, () => World.Current.Services.Get<SaveStore>()!);
        store.Save(SaveFileKeys.StatsDaysSpent, 7, Runs[0]);
        store.Save(SaveFileKeys.GroupCredits, 412, Runs[0]);
        store.Save(SaveFileKeys.GroupCredits, 55, Runs[2]);
        // Four pixels of four bytes make 16. The content does not matter here, only that slot 3
        // has a picture and slot 1 has none.
        store.SaveImage(SaveFileKeys.ThumbnailOf(Runs[2]), new ImageData(2, 2, new byte[16]));

        peers.Click(0, "HostButton");
        Assert.NotEqual("", peers.TextOf(0, "SaveSlot1Time"));
        Assert.Equal("", peers.TextOf(0, "SaveSlot2Time"));
        Assert.NotEqual("", peers.TextOf(0, "SaveSlot3Time"));
        // The delete button follows the run file, the preview follows the thumbnail: slot 1 has a
        // file but no picture, so it gets only the button.
        Assert.Equal([true, false, true], [peers.Shown(0, "DeleteSlot1Button"), peers.Shown(0, "DeleteSlot2Button"), peers.Shown(0, "DeleteSlot3Button")]);
        Assert.Equal([false, false, true], [peers.Shown(0, "SaveSlot1Preview"), peers.Shown(0, "SaveSlot2Preview"), peers.Shown(0, "SaveSlot3Preview")]);

        peers.Click(0, "SaveSlot1");
        Assert.Equal("[ DAY ]:7", peers.TextOf(0, "DayText"));
        Assert.Equal("<sprite=9>412", peers.TextOf(0, "CreditsText"));
        Assert.Equal(LobbyHostSettings.SelectedTab, Color(peers, "SaveSlot1"));
        Assert.Equal(LobbyHostSettings.OtherTab, Color(peers, "SaveSlot3"));

        peers.Click(0, "SaveSlot3");
        Assert.Equal((2, Runs[2]), (peers.Session(0).saveFileNum, peers.Session(0).activeSaveFile));
        // White is the neutral tint that leaves the picture's own colours unchanged; without a
        // picture the widget takes the NoPreview colour.
        Assert.Equal(Hollowmark.Platform.Rendering.Color.white, Color(peers, "PreviewImage"));
        peers.Click(0, "DeleteSlot3Button");
        // The question names the slot by its number on screen, 3, and not by its file index, 2.
        Assert.Contains("3", peers.TextOf(0, "DeleteQuestionText"));
        peers.Click(0, "ConfirmDeleteButton");

        // Deleting must take the thumbnail along with the run file, or the emptied slot could
        // still show the old picture. Slot 1's file must survive.
        Assert.False(store.FileExists(Runs[2]));
        Assert.False(store.FileExists(SaveFileKeys.ThumbnailOf(Runs[2])));
        Assert.True(store.FileExists(Runs[0]));
        Assert.Equal("", peers.TextOf(0, "SaveSlot3Time"));
        Assert.False(peers.Shown(0, "DeleteSlot3Button"));
        Assert.Equal(LobbyHostSettings.NoPreview, Color(peers, "PreviewImage"));
        // Slot 3 is still selected but has no file now, so the credits fall back to 30 instead of
        // keeping the deleted run's 55.
        Assert.Equal("<sprite=9>30", peers.TextOf(0, "CreditsText"));
    }

    [Fact]
    public void EachSlotShowsItsOwnPictureTheRightWayUp_AndTheSelectedOneIsTheLargePreview()
    {
        using var peers = new RelayMenuPeers(1);
        var store = peers.Run(0, () => World.Current.Services.Get<SaveStore>()!);
        var pictures = new ImageData[3];
        for (int i = 0; i < 3; i++)
        {
            store.Save(SaveFileKeys.GroupCredits, 100 + i, Runs[i]);
            // 3 x 2, a different red per slot in the top-left pixel, green at the bottom right.
            var rgba = new byte[3 * 2 * 4];
            (rgba[0], rgba[3]) = ((byte)(60 + i * 50), 255);
            (rgba[^3], rgba[^1]) = (200, 255);
            // The reds are 60, 110 and 160. Of the 24 bytes the last pixel holds 20 to 23, so [^3]
            // is byte 21, its green, and [^1] is its alpha.
            pictures[i] = new ImageData(3, 2, rgba);
            store.SaveImage(SaveFileKeys.ThumbnailOf(Runs[i]), pictures[i]);
        }

        peers.Click(0, "HostButton");
        var shown = new Texture2D[3];
        for (int i = 0; i < 3; i++)
        {
            shown[i] = Assert.IsType<Texture2D>(Picture(peers, "SaveSlot" + (i + 1) + "Preview"));
            Assert.Equal(pictures[i].Rgba, shown[i].rgba.ToArray());
            // Image bytes start at the top row but GetPixel counts y from the bottom, so in a
            // picture two pixels high the top row is y = 1. A flipped picture would fail both
            // pixel checks.
            Assert.Equal(Hollowmark.Platform.Rendering.Color.FromBytes((byte)(60 + i * 50), 0, 0), shown[i].GetPixel(0, 1));   // top left
            Assert.Equal(Hollowmark.Platform.Rendering.Color.FromBytes(0, 200, 0), shown[i].GetPixel(2, 0));                   // bottom right
        }

        peers.Click(0, "SaveSlot3");
        // The large preview shares the slot's texture object and makes no copy.
        Assert.Same(shown[2], Picture(peers, "PreviewImage"));
        Assert.Equal(Hollowmark.Platform.Rendering.Color.white, Color(peers, "PreviewImage"));

        // A newer picture refreshes the same texture rather than adding one.
        var newer = new ImageData(3, 2, [.. pictures[0].Rgba.Reverse()]);
        // Reversing the bytes changes the content but keeps the size at 3 x 2, so the existing
        // texture can take it.
        store.SaveImage(SaveFileKeys.ThumbnailOf(Runs[0]), newer);
        // Read after the save and before the click, so a higher version can only come from the
        // menu loading the picture again.
        int version = shown[0].version;
        peers.Click(0, "SaveSlot1");
        Assert.Same(shown[0], Picture(peers, "PreviewImage"));
        Assert.Equal(newer.Rgba, shown[0].rgba.ToArray());
        Assert.True(shown[0].version > version);
    }

    static Hollowmark.Platform.Rendering.Texture? Picture(RelayMenuPeers peers, string widget)
        => peers.Run(0, () => peers.Widget(0, widget)!.GetComponent<Image>()!.texture);

    static Hollowmark.Platform.Rendering.Color Color(RelayMenuPeers peers, string widget)
        => peers.Run(0, () => peers.Widget(0, widget)!.GetComponent<Image>()!.color);

    static Hollowmark.Platform.Rendering.Color TextColor(RelayMenuPeers peers, string widget)
        => peers.Run(0, () => peers.Widget(0, widget)!.GetComponent<Text>()!.color);

    /// <summary>The contrast ratio of two opaque colours, 1 (none) to 21 (black on white).</summary>
    static float Contrast(Hollowmark.Platform.Rendering.Color a, Hollowmark.Platform.Rendering.Color b)
    {
        // Undoes the sRGB curve of one channel in the range 0 to 1: a straight line near black, a
        // power curve above it.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        // The weights add up to 1, so white has luminance 1 and black 0; green counts most.
        static float Luminance(Hollowmark.Platform.Rendering.Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        float la = Luminance(a), lb = Luminance(b);
        // Taking the larger luminance on top makes the order of the arguments irrelevant. The 0.05
        // keeps the divisor above zero: white on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EverySlotsCaptionAndTimeReadClearlyOnItsTab_TheSelectedOneToo(int selected)
    {
        using var peers = new RelayMenuPeers(1);
        var store = peers.Run(0, () => World.Current.Services.Get<SaveStore>()!);
        // Each slot needs a run file, because an empty slot has no time text to measure.
        foreach (string run in Runs) store.Save(SaveFileKeys.StatsDaysSpent, 1, run);

        peers.Click(0, "HostButton");
        peers.Click(0, $"SaveSlot{selected}");

        // The selected tab has a different background from the other two, so each selection is
        // checked against all three slots.
        for (int slot = 1; slot <= 3; slot++)
        {
            var tab = Color(peers, $"SaveSlot{slot}");
            // Ordinary text on its background needs a ratio of 4.5 to be read easily.
            Assert.True(Contrast(TextColor(peers, $"SaveSlot{slot}Text"), tab) >= 4.5f, $"the caption of slot {slot} is hard to read");
            Assert.True(Contrast(TextColor(peers, $"SaveSlot{slot}Time"), tab) >= 4.5f, $"the time of slot {slot} is hard to read");
        }
    }

    [Theory]
    [InlineData(new[] { 1, 0, 1 }, new[] { true, false, true })]
    [InlineData(new[] { 1, 1, -1 }, new[] { true, true, true })]
    public void OldRunFilesAreMarkedIncompatibleWithOneNotice(int[] versions, bool[] compatible)
    {
        using var peers = new RelayMenuPeers(1);
        var store = peers.Run(0, () => World.Current.Services.Get<SaveStore>()!);
        // A version of -1 means that no file is written. With the cutoff at 1, version 0 is too
        // old and version 1 is fine, and a missing file counts as compatible.
        for (int i = 0; i < 3; i++)
            if (versions[i] >= 0) store.Save(SaveFileKeys.FileGameVers, versions[i], Runs[i]);
        var menu = ReloadMenu(peers, cutoff: 1);

        Assert.Equal(compatible, menu.saveFileCompatible);
        bool anyOld = compatible.Contains(false);
        Assert.Equal(anyOld, menu.noticePanelShown);
        if (anyOld) Assert.Equal("Some of your save files may not be compatible with version 1 and may be corrupted if you play them.", menu.noticeText);
        // The menu start also records the running version as last played; the fallback of -1 would
        // show that it did not.
        Assert.Equal(peers.Session(0).versionNumber, store.Load(SaveFileKeys.LastVerPlayed, SaveFileKeys.GeneralFile, -1));
    }

    [Fact]
    public void UnreadableRunFileIsReportedAndKept()
    {
        using var peers = new RelayMenuPeers(1);
        var store = peers.Run(0, () => World.Current.Services.Get<SaveStore>()!);
        // Written past the store, since the store itself would only produce a readable file.
        string path = Path.Combine(store.Folder.Path, Runs[1]);
        File.WriteAllText(path, "not a save file {");
        var menu = ReloadMenu(peers, cutoff: 0);

        // The damaged file must be neither deleted nor overwritten by the menu start.
        Assert.True(File.Exists(path));
        Assert.Equal("not a save file {", File.ReadAllText(path));
        // The number in the message is the index from 0, so #1 is the second slot's file. It is
        // reported in the log and not by marking the slot incompatible.
        Assert.Contains(peers.Log(0), e => e.type == LogType.Error && e.message.StartsWith("Error loading file #1!", StringComparison.Ordinal));
        Assert.True(menu.saveFileCompatible[1]);
    }

    /// <summary>
    /// One controller serves all the simple slots; the value of isPressed is held by each slot's
    /// own Animator.
    /// </summary>
    static readonly AnimatorController PressedLook = PressedLookController();

    static AnimatorController PressedLookController()
    {
        var c = new AnimatorController("SlotButton");
        c.AddParameter("isPressed", AnimatorControllerParameterType.Bool);
        // The layer is added before c.layers[0] is evaluated, so the index is valid. One idle
        // state is enough, as the tests read only the parameter.
        c.AddLayer("Base Layer", 1f).defaultState = c.layers[0].AddState("Idle");
        return c;
    }

    /// <summary>A simple slot button as a menu scene may carry it: stats text, a hidden incompatibility line, a pressed look.</summary>
    static SaveFileSlot AddSimpleSlot(MenuManager menu, int fileNum)
    {
        var holder = new GameObject("SimpleSlots");
        // The holder stays inactive until the slot's fields are set, so the slot does not start up
        // with no file number or labels. Activating it at the end lets it start with everything in
        // place.
        holder.SetActive(false);
        var go = MenuWidgets.Element($"SimpleSlot{fileNum}", menu.menuButtons!.transform, new Vector2(0.5f, 0.5f), new Vector2(200f, 80f));
        go.transform.SetParent(holder.transform, false);
        var incompatible = MenuWidgets.Label($"SimpleSlot{fileNum}Old", go.transform, "Incompatible", new Vector2(0.5f, 0f), new Vector2(200f, 30f));
        incompatible.gameObject.SetActive(false);
        go.AddComponent<Animator>().runtimeAnimatorController = PressedLook;
        var slot = go.AddComponent<SaveFileSlot>();
        slot.fileNum = fileNum;
        slot.statsText = MenuWidgets.Label($"SimpleSlot{fileNum}Stats", go.transform, "", new Vector2(0.5f, 1f), new Vector2(200f, 50f));
        slot.incompatibleText = incompatible;
        slot.buttonAnimator = go.GetComponent<Animator>();
        holder.SetActive(true);
        return slot;
    }

    [Fact]
    public void SimpleSlotsShowTheirRunsAndFollowThePickedRun()
    {
        using var peers = new RelayMenuPeers(1);
        var store = peers.Run(0, () => World.Current.Services.Get<SaveStore>()!);
        store.Save(SaveFileKeys.GroupCredits, 412, Runs[0]);
        store.Save(SaveFileKeys.StatsDaysSpent, 7, Runs[0]);
        store.Save(SaveFileKeys.FileGameVers, 1, Runs[0]);
        store.Save(SaveFileKeys.FileGameVers, 0, Runs[2]);
        var menu = ReloadMenu(peers, cutoff: 1);
        // Added after the reload, because loading the scene replaces the menu whose widgets they
        // are built from.
        var slots = peers.Run(0, () => Enumerable.Range(0, 3).Select(i => AddSimpleSlot(menu, i)).ToArray());
        bool[] Pressed() => peers.Run(0, () => slots.Select(s => s.buttonAnimator!.GetBool("isPressed")).ToArray());

        // Run 0 shows its stored values and run 1 has no file, so it stays blank. Run 2 holds only
        // a version, so it shows the defaults of 30 credits and 0 days.
        Assert.Equal(["<sprite=9>412\nDays: 7", "", "<sprite=9>30\nDays: 0"], slots.Select(s => s.statsText!.text));
        Assert.Equal([false, false, true], slots.Select(s => s.incompatibleText!.gameObject.activeSelf));
        Assert.Equal(Runs, slots.Select(s => s.saveFileName));

        // Past the notice about the old file.
        peers.Click(0, "NoticeCloseButton");
        peers.Click(0, "HostButton");
        // Nothing has been picked yet, so the first run is the one shown as pressed.
        Assert.Equal([true, false, false], Pressed());

        peers.Run(0, () => { slots[2].SelectFile(); return 0; });
        Assert.Equal((2, Runs[2]), (peers.Session(0).saveFileNum, peers.Session(0).activeSaveFile));
        // No frame is stepped after SelectFile, so the other slots must be updated within the
        // call.
        Assert.Equal([false, false, true], Pressed());
    }

    /// <summary>Back to the menu as after a session, with the session service kept and the cutoff given.</summary>
    static MenuManager ReloadMenu(RelayMenuPeers peers, int cutoff)
    {
        var old = peers.Menu(0);
        // Set before the load, because the new menu compares the run files with it when it starts.
        peers.Session(0).compatibleFileCutoffVersion = cutoff;
        peers.Run(0, () => World.Current.Scenes.LoadScene(GameNetworkManager.LobbySceneName));
        // The old menu may still be found for a while, so only a different instance counts as
        // reloaded. The frames after it let the new menu finish starting.
        Assert.True(peers.StepUntil(() => peers.Menu(0) is { } m && m != old));
        peers.Step(3);
        return peers.Menu(0)!;
    }
}
