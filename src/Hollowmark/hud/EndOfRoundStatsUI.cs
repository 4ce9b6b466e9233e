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
        var topLeft = new Vector2(0f, 1f);
        ui.titleText = Label("ReportTitle", root, "", topLeft, new Vector2(600f, 40f), new Vector2(330f, -34f), 30f, TextAnchor.MiddleLeft);

        for (int slot = 0; slot < Slots; slot++)
        {
            float y = -96f - slot * 92f;
            ui.playerAvatarImages[slot] = MenuWidgets.Panel($"PlayerAvatar{slot}", root, topLeft, new Vector2(56f, 56f), new Vector2(64f, y), new Color(0.75f, 0.7f, 0.62f));
            ui.playerAvatarImages[slot].raycastTarget = false;
            ui.playerAvatarImages[slot].enabled = false;
            ui.playerNameTexts[slot] = Label($"PlayerName{slot}", root, "", topLeft, new Vector2(260f, 32f), new Vector2(240f, y + 14f), 24f, TextAnchor.MiddleLeft);
            ui.playerStateIcons[slot] = MenuWidgets.Panel($"PlayerStateIcon{slot}", root, topLeft, new Vector2(24f, 24f), new Vector2(124f, y - 18f), Color.white);
            ui.playerStateIcons[slot].raycastTarget = false;
            ui.playerStateIcons[slot].enabled = false;
            ui.playerStateTexts[slot] = Label($"PlayerState{slot}", root, "", topLeft, new Vector2(260f, 26f), new Vector2(240f, y - 18f), 20f, TextAnchor.MiddleLeft);
            ui.playerNotesTexts[slot] = Label($"PlayerNotes{slot}", root, "", topLeft, new Vector2(340f, 84f), new Vector2(560f, y), 17f, TextAnchor.UpperLeft);
        }

        var right = new Vector2(1f, 1f);
        ui.collectedValueText = Label("CollectedValue", root, "", right, new Vector2(120f, 36f), new Vector2(-170f, -110f), 28f, TextAnchor.MiddleRight);
        Label("CollectedOf", root, "/", right, new Vector2(20f, 36f), new Vector2(-100f, -110f), 28f, TextAnchor.MiddleCenter);
        ui.totalScrapText = Label("TotalScrap", root, "", right, new Vector2(80f, 36f), new Vector2(-50f, -110f), 28f, TextAnchor.MiddleLeft);
        ui.gradeText = Label("Grade", root, "", right, new Vector2(160f, 150f), new Vector2(-120f, -260f), 120f, TextAnchor.MiddleCenter);
        ui.allDeadImage = MenuWidgets.Panel("AllDead", root, right, new Vector2(200f, 12f), new Vector2(-120f, -260f), DeceasedColor);
        ui.allDeadImage.raycastTarget = false;
        ui.allDeadImage.gameObject.SetActive(false);

        var penalty = MenuWidgets.Element("Penalty", root, new Vector2(1f, 0f), new Vector2(360f, 150f), new Vector2(-200f, 110f));
        ui.penaltyPanel = penalty.AddComponent<CanvasGroup>();
        ui.penaltyPanel.alpha = 0f;
        ui.penaltyText = Label("PenaltyText", penalty.transform, "", new Vector2(0.5f, 1f), new Vector2(360f, 90f), new Vector2(0f, -45f), 22f, TextAnchor.UpperLeft);
        ui.penaltyDueText = Label("PenaltyDue", penalty.transform, "", new Vector2(0.5f, 0f), new Vector2(360f, 40f), new Vector2(0f, 24f), 28f, TextAnchor.MiddleLeft);

        ui.experienceArea = MenuWidgets.Element("ExperienceArea", root, new Vector2(0f, 0f), new Vector2(520f, 110f), new Vector2(290f, 70f)).transform;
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
