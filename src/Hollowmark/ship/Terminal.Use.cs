using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>The terminal's frame: the screen while the local player is at it, and how long ago the player left it.</summary>
public partial class Terminal
{
    // A rough width of the screen font's letters, on the wide side: a line estimated too short only leaves room below the text.
    const float GlyphWidthPerSize = 0.68f;
    const float ScrollHintEnd = 0.95f;

    /// <summary>The local player is at this terminal.</summary>
    public bool localPlayerUsing;

    /// <summary>Seconds since the local player last left the terminal, counted while it is not in use.</summary>
    public float timeSinceQuit;

    InputButton? quitButton, pageUpButton, pageDownButton;

    public override void Update()
    {
        if (!localPlayerUsing)
        {
            timeSinceQuit += Time.deltaTime;
            return;
        }
        var controls = InputControls.Of(gameObject.world);
        quitButton ??= controls.Button(ControlNames.QuitTerminal);
        pageUpButton ??= controls.Button(ControlNames.PageUpBtn);
        pageDownButton ??= controls.Button(ControlNames.PageDownBtn);
        if (quitButton.pressedThisFrame)
        {
            LeaveTerminal();
            return;
        }
        var field = screenField!;
        if (!field.isFocused) field.ActivateInputField();
        field.caretPosition = field.text.Length;
        var bar = scrollBar!;
        bool scrolls = bar.gameObject.activeSelf;
        if (pageUpButton.pressedThisFrame) ScrollByPage(-1);
        if (pageDownButton.pressedThisFrame) ScrollByPage(1);
        var hint = scrollHint!;
        hint.alpha = scrolls && bar.value < ScrollHintEnd ? hint.alpha + (1f - hint.alpha) * Mathx.Clamp01(10f * Time.deltaTime) : 0f;
        if (TouchControlManager.Instance is { } touch && touch.pageUpBtn.visible != scrolls)
        {
            touch.pageUpBtn.SetShown(scrolls);
            touch.pageDownBtn.SetShown(scrolls);
        }
    }

    /// <summary>A page key moves the screen by most of its height.</summary>
    void ScrollByPage(int direction)
    {
        float overflow = screenContent!.sizeDelta.Y - screenViewport!.sizeDelta.Y;
        if (overflow <= 0f) return;
        scrollBar!.value += direction * 0.9f * screenViewport.sizeDelta.Y / overflow;
    }

    /// <summary>The screen text changed: the caret goes to its end, the scrolled text takes its new height, and the scroll bar shows while it overflows.</summary>
    void OnScreenTextChanged()
    {
        // Keys that arrive before the next frame's update type at the end too.
        screenField!.caretPosition = screenField.text.Length;
        var view = screenViewport!.sizeDelta;
        float lineHeight = TerminalScreenCanvas.FontSize * screenTextLabel!.lineSpacing;
        int perLine = Math.Max(1, (int)(view.X / (TerminalScreenCanvas.FontSize * GlyphWidthPerSize)));
        float height = Math.Max(view.Y, (EstimateLines(screenTextLabel.visibleText, perLine) + 1) * lineHeight);
        screenContent!.sizeDelta = new Vector2(view.X, height);
        scrollBar!.gameObject.SetActive(height > view.Y);
    }

    /// <summary>Lines of the text when each line holds at most <paramref name="perLine"/> characters.</summary>
    public static int EstimateLines(string text, int perLine)
    {
        int lines = 1, run = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
            }
            else if (++run > perLine)
            {
                lines++;
                run = 1;
            }
        }
        return lines;
    }
}
