using System.Globalization;
using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The end-of-round report panel: a row per player slot (name, avatar, state, notes), the scrap
/// brought in against the scrap there was, the grade, the all-dead mark and the penalty lines.
/// </summary>
public sealed class EndOfRoundStatsUI
{
    public const int Slots = 4;
    const float RowHeight = 96f;
    static readonly Color AliveColor = new(0.3f, 0.8f, 0.35f), DeceasedColor = new(0.85f, 0.2f, 0.15f), MissingColor = new(0.55f, 0.55f, 0.6f);
    static readonly Color ReportColor = new(1f, 0.55f, 0.1f);

    public Text collectedValueText = null!, totalScrapText = null!;
    public readonly Text[] playerNameTexts = new Text[Slots];
    public readonly Image[] playerAvatarImages = new Image[Slots];
    public readonly Image[] playerStateIcons = new Image[Slots];
    public readonly Text[] playerStateTexts = new Text[Slots];
    public readonly Text[] playerNotesTexts = new Text[Slots];
    public Sprite aliveSprite = null!, deceasedSprite = null!, missingSprite = null!;
    public Text gradeText = null!;
    public Image allDeadImage = null!;
    public Text penaltyText = null!, penaltyDueText = null!;
    public Text titleText = null!;

    /// <summary>The whole report: faded in and out by the end-of-round animator.</summary>
    public CanvasGroup panel = null!;
    /// <summary>The penalty lines: shown on their own trigger, after the rest.</summary>
    public CanvasGroup penaltyPanel = null!;
    /// <summary>Where the experience bar sits, under the rows.</summary>
    public Transform experienceArea = null!;

    /// <summary>Builds the panel under <paramref name="parent"/>, hidden.</summary>
    public static EndOfRoundStatsUI Build(Transform parent)
    {
        var ui = new EndOfRoundStatsUI
        {
            aliveSprite = StateSprite("Alive", AliveColor),
            deceasedSprite = StateSprite("Deceased", DeceasedColor),
            missingSprite = StateSprite("Missing", MissingColor),
        };
        var centre = new Vector2(0.5f, 0.5f);
        var backdrop = MenuWidgets.Panel("RoundReport", parent, centre, new Vector2(980f, 620f), color: new Color(0.05f, 0.04f, 0.04f, 0.92f));
        backdrop.raycastTarget = false;
        ui.panel = backdrop.gameObject.AddComponent<CanvasGroup>();
        ui.panel.alpha = 0f;
        ui.panel.blocksRaycasts = false;
        var root = backdrop.transform;
        // Each element is placed by its corner at the anchor it names: top-left for the rows, top-right
        // for the scrap and the grade, bottom-right for the penalty, bottom-left for the experience.
        var topLeft = new Vector2(0f, 1f);
        ui.titleText = Label("ReportTitle", root, "", topLeft, new Vector2(600f, 44f), new Vector2(40f, -24f), 32f, TextAnchor.MiddleLeft);

        for (int slot = 0; slot < Slots; slot++)
        {
            float y = -90f - slot * RowHeight;
            ui.playerAvatarImages[slot] = MenuWidgets.Panel($"PlayerAvatar{slot}", root, topLeft, new Vector2(56f, 56f), new Vector2(40f, y - 4f), new Color(0.75f, 0.7f, 0.62f));
            ui.playerAvatarImages[slot].raycastTarget = false;
            ui.playerAvatarImages[slot].enabled = false;
            ui.playerNameTexts[slot] = Label($"PlayerName{slot}", root, "", topLeft, new Vector2(290f, 30f), new Vector2(112f, y), 24f, TextAnchor.MiddleLeft);
            ui.playerStateIcons[slot] = MenuWidgets.Panel($"PlayerStateIcon{slot}", root, topLeft, new Vector2(24f, 24f), new Vector2(112f, y - 34f), Color.white);
            ui.playerStateIcons[slot].raycastTarget = false;
            ui.playerStateIcons[slot].enabled = false;
            ui.playerStateTexts[slot] = Label($"PlayerState{slot}", root, "", topLeft, new Vector2(290f, 26f), new Vector2(112f, y - 32f), 20f, TextAnchor.MiddleLeft);
            ui.playerNotesTexts[slot] = Label($"PlayerNotes{slot}", root, "", topLeft, new Vector2(330f, RowHeight - 6f), new Vector2(410f, y), 17f, TextAnchor.UpperLeft);
        }

        var topRight = new Vector2(1f, 1f);
        ui.collectedValueText = Label("CollectedValue", root, "", topRight, new Vector2(100f, 40f), new Vector2(-136f, -96f), 30f, TextAnchor.MiddleRight);
        var between = MenuWidgets.Panel("CollectedOf", root, topRight, new Vector2(4f, 34f), new Vector2(-124f, -99f), ReportColor);
        between.raycastTarget = false;
        ui.totalScrapText = Label("TotalScrap", root, "", topRight, new Vector2(90f, 40f), new Vector2(-24f, -96f), 30f, TextAnchor.MiddleLeft);
        ui.gradeText = Label("Grade", root, "", topRight, new Vector2(200f, 170f), new Vector2(-30f, -170f), 140f, TextAnchor.MiddleCenter);
        ui.allDeadImage = MenuWidgets.Panel("AllDead", root, topRight, new Vector2(220f, 14f), new Vector2(-20f, -250f), DeceasedColor);
        ui.allDeadImage.raycastTarget = false;
        ui.allDeadImage.gameObject.SetActive(false);

        var penalty = MenuWidgets.Element("Penalty", root, new Vector2(1f, 0f), new Vector2(380f, 130f), new Vector2(-30f, 36f));
        ui.penaltyPanel = penalty.AddComponent<CanvasGroup>();
        ui.penaltyPanel.alpha = 0f;
        ui.penaltyText = Label("PenaltyText", penalty.transform, "", topLeft, new Vector2(380f, 76f), Vector2.Zero, 22f, TextAnchor.UpperLeft);
        ui.penaltyDueText = Label("PenaltyDue", penalty.transform, "", Vector2.Zero, new Vector2(380f, 44f), Vector2.Zero, 30f, TextAnchor.MiddleLeft);

        ui.experienceArea = MenuWidgets.Element("ExperienceArea", root, Vector2.Zero, new Vector2(480f, 80f), new Vector2(40f, 40f)).transform;
        return ui;
    }

    /// <summary>Empties a row: no name, state or avatar, and the notes begin with their heading (empty for a slot nobody played).</summary>
    public void ClearRow(int slot, string notesHeading)
    {
        playerNameTexts[slot].text = "";
        playerAvatarImages[slot].enabled = false;
        playerStateIcons[slot].enabled = false;
        playerStateTexts[slot].text = "";
        playerNotesTexts[slot].text = notesHeading;
    }

    /// <summary>
    /// Fills a row. The state icon takes the state's sprite but stays off: the state is read from
    /// its word. Notes follow the heading as "* note" lines, at most <paramref name="most"/>.
    /// </summary>
    public void ShowRow(int slot, string playerName, Sprite? avatar, Sprite state, string stateText, IReadOnlyList<string> notes, int most)
    {
        playerNameTexts[slot].text = playerName;
        playerAvatarImages[slot].sprite = avatar;
        playerAvatarImages[slot].enabled = true;
        playerStateIcons[slot].sprite = state;
        playerStateTexts[slot].text = stateText;
        string text = playerNotesTexts[slot].text;
        for (int i = 0; i < notes.Count && i < most; i++) text += "* " + notes[i] + "\n";
        playerNotesTexts[slot].text = text;
    }

    /// <summary>The scrap brought in against the scrap there was, the grade and, when everyone died, the all-dead mark.</summary>
    public void ShowTotals(int collected, float total, string grade, bool allDead)
    {
        collectedValueText.text = collected.ToString(CultureInfo.InvariantCulture);
        totalScrapText.text = total.ToString(CultureInfo.InvariantCulture);
        allDeadImage.gameObject.SetActive(allDead);
        allDeadImage.enabled = allDead;
        gradeText.text = grade;
    }

    static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, TextAnchor alignment)
    {
        var label = MenuWidgets.Label(name, parent, text, anchor, size, position, fontSize, alignment);
        label.raycastTarget = false;
        label.color = ReportColor;
        return label;
    }

    static Sprite StateSprite(string name, Color color)
    {
        var texture = new Texture2D(8, 8, name);
        texture.Fill(color);
        texture.Apply();
        return Sprite.Create(texture, name);
    }
}
