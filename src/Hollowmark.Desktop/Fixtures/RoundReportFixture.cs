using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// The HUD's screens of the round's close over a black view, each drawn after its fade-in (30 frames
/// at 0.02 s): the report as a crew of three sees it after a round with one player left behind (the
/// rows, the scrap, the grade "B", the penalty, the experience bar half full); the new quota with the
/// days-left banner; the game-over screen with a run summary.
/// </summary>
internal static class RoundReportFixture
{
    public static void Report(World world)
    {
        var hud = Hud(world);
        var ui = hud.statsUI!;
        ui.titleText.text = "Performance report";
        string[] names = ["Ada", "Brann", "Cole"];
        string[] states = ["alive", "missing", "alive"];
        Sprite[] sprites = [ui.aliveSprite, ui.missingSprite, ui.aliveSprite];
        string[][] notes = [["Most profitable"], ["Took the most damage"], []];
        for (int slot = 0; slot < EndOfRoundStatsUI.Slots; slot++)
        {
            ui.ClearRow(slot, slot < names.Length ? "Notes: " : "");
            if (slot < names.Length) ui.ShowRow(slot, names[slot], null, sprites[slot], states[slot], notes[slot], HudController.NotesShown);
        }
        ui.ShowTotals(412, 620f, RoundResults.Grade(false, 2, 1, 2, 412, 620f), false);
        ui.penaltyText.text = "1 casualties: -20%\n(0 bodies recovered)";
        ui.penaltyDueText.text = "DUE: <sprite=9>36";
        hud.levelNameText!.text = "Deckhand";
        hud.xpText!.text = "65 EXP";
        hud.xpBarFill!.fillAmount = 0.5f;
        hud.endOfRoundAnimator!.SetTrigger("displayStats");
        hud.endOfRoundAnimator.SetTrigger("displayPenalty");
    }

    public static void Quota(World world)
    {
        var hud = Hud(world);
        hud.ShowNewProfitQuota(45);
        hud.newQuotaText!.text = "<sprite=9>486";
        hud.ShowDaysLeft(1);
    }

    public static void GameOver(World world)
    {
        var hud = Hud(world);
        hud.endOfRunStatsText = "Days on the job: 4\nScrap value collected: 310\nDeaths: 2\nSteps taken: 5120";
        hud.SetGameOverScreen(true);
    }

    static HudController Hud(World world)
    {
        UiRegistry.Of(world).spriteSheet ??= HudTextSprites.Build();
        FixtureShapes.Camera(new System.Numerics.Vector3(0f, 0f, -5f), System.Numerics.Vector3.Zero);
        return new GameObject("Hud").AddComponent<HudController>();
    }
}
