using Hollowmark.Data;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>How a typed line becomes the page to show.</summary>
public partial class Terminal
{
    /// <summary>Most units one typed number orders.</summary>
    public const int MaxQuantity = 10;
    /// <summary>Longest line the verb-and-noun scan reads.</summary>
    public const int MaxCommandWords = 5;
    /// <summary>A typed word shares at least this many leading letters with the keyword it means.</summary>
    public const int KeywordSpecificity = 2;

    // The verb-and-noun scan of the line at hand.
    public bool nounFound, verbFound, codeBroadcast;

    /// <summary>The screen's whole text: the pages shown and what the player typed.</summary>
    string ScreenText => screenField?.text ?? shownText;

    /// <summary>Makes <paramref name="field"/> the screen: its edits are counted as typing, and Enter submits the line.</summary>
    public void ListenToScreenField(InputField field)
    {
        screenField = field;
        field.onValueChanged.AddListener(HandleTextEdited);
        field.onEndEdit.AddListener(HandleEndEdit);
    }

    /// <summary>Makes <paramref name="field"/> the touch keyboard, whose text goes on to the screen.</summary>
    public void ListenToKeyboardField(InputField field)
    {
        keyboardField = field;
        field.onValueChanged.AddListener(ForwardKeyboardValue);
        field.onEndEdit.AddListener(ForwardKeyboardEndEdit);
        field.onDeselect.AddListener(ForwardKeyboardDeselect);
    }

    /// <summary>The screen field's text changed: keeps the typed tail within the page's limit.</summary>
    public void HandleTextEdited(string newText)
    {
        if (currentPage is null) return;
        int typed = newText.Length + typedLength - shownText.Length;
        // An edit that reaches into the page text or past the limit is undone whole, so the count
        // always matches the typed tail the screen shows.
        if (typed < 0 || typed > currentPage.typingLimit)
        {
            screenField?.SetTextWithoutNotify(shownText);
            return;
        }
        typedLength = typed;
        shownText = newText;
    }

    /// <summary>Enter on the screen field: the typed line, as it stands, is submitted.</summary>
    public void HandleEndEdit(string submitted) => SubmitInput();

    /// <summary>The keyboard's text counts as typed on the screen; the screen field itself is not written.</summary>
    public void ForwardKeyboardValue(string value)
    {
        if (screenField is { } screen) screen.onValueChanged.Invoke(screen.text + value);
    }

    public void ForwardKeyboardEndEdit(string value) => MoveKeyboardText(value, screen => screen.onEndEdit);

    public void ForwardKeyboardDeselect(string value) => MoveKeyboardText(value, screen => screen.onDeselect);

    void MoveKeyboardText(string value, Func<InputField, UiEvent<string>> screenEvent)
    {
        if (screenField is not { } screen) return;
        screen.text += value;
        screenEvent(screen).Invoke(screen.text);
        if (keyboardField is not null) keyboardField.text = "";
    }

    /// <summary>Takes the typed line and shows its result.</summary>
    public void SubmitInput()
    {
        if (!localPlayerUsing || typedLength == 0) return;
        if (currentPage is { anyInputProceeds: true, options: [{ result: { } next }, ..] })
        {
            ShowNode(next);
        }
        else if (ResolveTypedCommand() is { } page)
        {
            if (page.price != 0 || page.routeToLevel == TerminalNode.PricedRoutePrompt) totalCost = page.price * quantity;
            if (page.itemToBuy != NoItem || page.routeToLevel >= 0 || page.unlockableToBuy != NoUnlockable) TryPurchaseNode(page);
            else if (page.bestiaryEntryId != -1) ShowCreatureFile(page);
            else if (page.logEntryId != -1) ShowLogFile(page);
            else ShowNode(page);
        }
        else
        {
            EraseTypedLine();
        }
        RestartScrollToBottom();
    }

    /// <summary>The typed line disappears and nothing else happens.</summary>
    void EraseTypedLine()
    {
        string text = ScreenText;
        shownText = text[..Math.Max(0, text.Length - typedLength)];
        typedLength = 0;
        if (screenField is { } screen && screen.text != shownText) screen.text = shownText;
    }

    /// <summary>The page the typed line leads to, or none; runs device commands and object codes on the way.</summary>
    public TerminalNode? ResolveTypedCommand()
    {
        codeBroadcast = false;
        string text = ScreenText;
        string line = StripPunctuation(text[Math.Max(0, text.Length - typedLength)..]);
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        if (currentPage is { optionsOnly: true } optionsPage)
        {
            foreach (string word in words)
                if (MatchOption(word, optionsPage.options) is { } chosen) return chosen;
            return null;
        }

        if (words.Length >= 2 && DeviceCommands.TryGetValue(words[0], out var command) && command(this, words, line) is { } devicePage)
            return devicePage;

        if (FindExactKeyword(line) is { } exact)
        {
            if (exact.isObjectCode)
            {
                BroadcastObjectCode(exact.word);
                PlayCodeBroadcastEffects();
                return null;
            }
            if (exact.directPage is { } direct) return direct;
        }

        quantity = ReadQuantity(line);
        if (words.Length > MaxCommandWords) return null;
        return ParseVerbAndNoun(words);
    }

    /// <summary>The first run of digits in the line, as a number of units from 0 to 10; 1 without digits.</summary>
    static int ReadQuantity(string line)
    {
        int start = 0;
        while (start < line.Length && !char.IsAsciiDigit(line[start])) start++;
        if (start == line.Length) return 1;
        int number = 0;
        for (int i = start; i < line.Length && char.IsAsciiDigit(line[i]) && number <= MaxQuantity; i++)
            number = number * 10 + (line[i] - '0');
        return Math.Min(number, MaxQuantity);
    }

    TerminalNode? ParseVerbAndNoun(string[] words)
    {
        nounFound = verbFound = false;
        TerminalWord? verb = null, noun = null;
        bool codeSeen = false;
        foreach (string word in words)
        {
            var keyword = MatchKeyword(word, KeywordSpecificity);
            if (keyword is null)
            {
                Log.Info("Could not parse word: " + word);
                continue;
            }
            Log.Info("Parsed word: " + word);
            if (keyword.actsAsVerb)
            {
                if (verbFound) continue;
                verbFound = true;
                verb = keyword;
                if (nounFound && !codeSeen) break;
            }
            else
            {
                if (nounFound) continue;
                nounFound = true;
                noun = keyword;
                if (keyword.isObjectCode)
                {
                    codeBroadcast = codeSeen = true;
                    BroadcastObjectCode(keyword.word);
                }
                else if (verbFound && !codeSeen) break;
            }
        }

        if (codeBroadcast)
        {
            PlayCodeBroadcastEffects();
            return SpecialPage(TerminalNodeSet.CodeSent);
        }
        if (noun is null) return SpecialPage(TerminalNodeSet.NoNounUnderstood);
        verb ??= noun.impliedVerb;
        if (verb is null) return SpecialPage(TerminalNodeSet.NounWithoutVerb);
        foreach (var entry in verb.nounResults)
        {
            if (entry.noun != noun) continue;
            Log.Info("noun keyword: {0} ; verb keyword: {1} ; result null? : {2}", noun.word, verb.word, entry.result is null);
            Log.Info("result: " + entry.result?.name);
            return entry.result;
        }
        return SpecialPage(TerminalNodeSet.VerbRefusesNoun);
    }
}
