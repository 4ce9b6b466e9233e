/*
 * Feeds typed lines to the ship's terminal and checks the page they resolve to, the quantity left
 * on the terminal, and what happens to coded objects, the radar monitor and the signal
 * transmitter. Resolve takes a line, optionally with the page it is typed on, and gives back that
 * page or null when the line is erased. The tests share one fixture, so those that hang a monitor
 * or a transmitter on the game take it away again. Terminal state is read and written inside
 * game.Run for peer 0. The last tests go below Resolve: they edit the text fields, raise their
 * end-edit event, or call MatchKeyword themselves.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>
/// xUnit makes a new instance of this class for each case but hands in the same TerminalAtHand, so
/// what one test leaves on the terminal can still be there for the next.
/// </summary>
public class TerminalParserTests(TerminalAtHand at) : IClassFixture<TerminalAtHand>
{
    /// <summary>
    /// Gives names rather than pages because the rows below are built statically, where no fixture
    /// can be reached. An index not listed here throws, so a new special page must be added before
    /// a row can use it.
    /// </summary>
    static string Special(int index) => index switch
    {
        TerminalNodeSet.NoNounUnderstood => "NoNounUnderstood",
        TerminalNodeSet.NounWithoutVerb => "NounWithoutVerb",
        TerminalNodeSet.VerbRefusesNoun => "VerbRefusesNoun",
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    // Typed line, the page it resolves to (none: the line is erased), the units it orders.
    public static TheoryData<string, string?, int> TypedLines => new()
    {
        { "moons", "Moons", 1 },
        { "MOONS!", "Moons", 1 },
        // The whole line, blanks included, must be the word for its page; as a noun it takes no verb.
        { " moons", Special(TerminalNodeSet.NounWithoutVerb), 1 },
        { "help", "Help", 1 },
        { "buy shovel", "OrderShovel", 1 },
        { "buy 3 shovels", "OrderShovel", 3 },
        { "buy 99 shovels", "OrderShovel", 10 },
        { "buy 0 shovels", "OrderShovel", 0 },
        { "buy shovel4", "OrderShovel", 4 },
        { "buy 2 shovels 7 more", "OrderShovel", 2 },
        { "walkie", "OrderWalkieTalkie", 1 },
        { "buy walkie-talkie", "OrderWalkieTalkie", 1 },
        { "buy bundle", "OrderCrewBundle", 1 },
        { "route tal", "RouteTallow", 1 },
        { "vesper", "RouteVesper", 1 },
        { "company", "RouteCompany", 1 },
        { "go to vesper", "RouteVesper", 1 },
        { "route buy vesper", "RouteVesper", 1 },
        { "buy tv", "BuyTelevision", 1 },
        { "buy te", Special(TerminalNodeSet.NoNounUnderstood), 1 },
        { "tel", "BuyTeleporter", 1 },
        { "television", "BuyTelevision", 1 },
        { "retrieve beds", "RetrieveBunkBeds", 1 },
        { "spider", "BestiarySandSpider", 1 },
        { "info jes", "BestiaryJester", 1 },
        { "read orientation", "LogOrientation", 1 },
        { "what is this", Special(TerminalNodeSet.NoNounUnderstood), 1 },
        { "hello", Special(TerminalNodeSet.NounWithoutVerb), 1 },
        { "confirm", Special(TerminalNodeSet.NounWithoutVerb), 1 },
        { "info shovel", Special(TerminalNodeSet.VerbRefusesNoun), 1 },
        { "route", Special(TerminalNodeSet.NoNounUnderstood), 1 },
        { "please buy a shovel now", "OrderShovel", 1 },
        { "a b buy c shovel d", null, 1 },
        // Device commands that find no device fall through to the keywords.
        { "switch tallow", Special(TerminalNodeSet.NounWithoutVerb), 1 },
        { "ping shovel", "OrderShovel", 1 },
    };

    /// <summary>
    /// The parser leaves the quantity on the terminal, so it is read after the line is resolved.
    /// Without digits it is 1; "buy 99 shovels" is held to 10, "buy 0 shovels" stays 0, and in "buy
    /// 2 shovels 7 more" only the first number counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedLines))]
    public void ATypedLineResolvesToItsPageAndQuantity(string line, string? page, int quantity)
    {
        var resolved = at.Resolve(line);
        Assert.Equal(page, resolved?.name);
        // An erased line has no page to order from, so the quantity column of such a row is not
        // compared.
        if (page is not null) Assert.Equal(quantity, at.game.Run(0, () => at.Terminal.quantity));
    }

    // Typed on a confirm page: the first word that begins like an option's word picks it.
    [Theory]
    [InlineData("c", "OrderedShovel")]
    [InlineData("confirm", "OrderedShovel")]
    [InlineData("cancel", "OrderedShovel")]
    [InlineData("d", "CancelPurchase")]
    [InlineData("DENY.", "CancelPurchase")]
    [InlineData("x confirm", "OrderedShovel")]
    [InlineData("deny confirm", "CancelPurchase")]
    [InlineData("xyz", null)]
    [InlineData("moons", null)]
    public void AConfirmPageTakesOnlyItsOptionsAndKeepsTheTypedQuantity(string line, string? page)
    {
        // The starting quantity is 7 because a line without digits would otherwise give 1: if
        // answering the page parsed a quantity again, the next check would see it. "cancel"
        // confirms since it begins with the same letter as "confirm", and "moons" finds nothing
        // although it opens a page elsewhere.
        Assert.Equal(page, at.Resolve(line, onPage: "OrderShovel", quantity: 7)?.name);
        Assert.Equal(7, at.game.Run(0, () => at.Terminal.quantity));
    }

    [Fact]
    public void EveryRouteAndOrderPageConfirmsToItsPricedPageAndDeniesToACancel()
    {
        // ToList takes the pages out while inside Run, so the loop walks its own list while
        // Resolve works on the terminal.
        foreach (var page in at.game.Run(0, () => at.Terminal.pageSet.otherPages.Where(p => p.confirmationPage && p.optionsOnly).ToList()))
        {
            var confirmed = at.Resolve("confirm", onPage: page.name)!;
            Assert.False(confirmed.confirmationPage, page.name);
            // What was offered and what is sold must agree in item, level, unlockable and price; a
            // difference would charge the crew for something other than the page they confirmed.
            Assert.Equal((page.itemToBuy, page.routeToLevel, page.unlockableToBuy, page.price),
                (confirmed.itemToBuy, confirmed.routeToLevel, confirmed.unlockableToBuy, confirmed.price));
            var denied = at.Resolve("deny", onPage: page.name)!;
            // The three ids are all -1 on a cancel page, so showing it orders no item, route or
            // unlockable.
            Assert.Equal((-1, -1, -1), (denied.itemToBuy, denied.routeToLevel, denied.unlockableToBuy));
        }
    }

    /// <summary>
    /// Stands in for a ship or map object that answers to a code. The code is a plain field behind
    /// terminalCode so that Door can set it once the component exists, and runs counts how often
    /// the terminal set the object off.
    /// </summary>
    sealed class CodedDoor : Component, ITerminalCodedObject
    {
        public string code = "";
        public int runs;
        public string terminalCode => code;
        public void RunCodedAction() => runs++;
    }

    [Fact]
    public void AnObjectCodeRunsEveryObjectCarryingItAndShowsTheCodePageOnlyWithOtherWords()
    {
        // Two doors share "b3" and one has "c4", so the counters tell a code sent to all its
        // carriers from one sent to the first match or to every door.
        var (b3, alsoB3, c4) = at.game.Run(0, () => (Door("b3"), Door("b3"), Door("c4")));

        // The code alone: sent, and the line is erased.
        Assert.Null(at.Resolve("b3"));
        Assert.Equal((1, 1, 0), (b3.runs, alsoB3.runs, c4.runs));

        // As the first noun of a longer line it goes out too, and nothing is bought.
        Assert.Equal("CodeSent", at.Resolve("buy c4 shovel")?.name);
        // The b3 doors still stand at 1 from the line before, so "c4" reached its own door and no
        // other.
        Assert.Equal((1, 1, 1), (b3.runs, alsoB3.runs, c4.runs));
        // The flag is still set after the line is resolved, which is how a code sent inside a
        // longer line can be told afterwards.
        Assert.True(at.game.Run(0, () => at.Terminal.codeBroadcast));

        // Only a first noun can be a code.
        Assert.Equal("OrderShovel", at.Resolve("buy shovel b3")?.name);
        // "shovel" was the first noun, so "b3" behind it was not sent and the count stays at 1.
        Assert.Equal(1, b3.runs);
    }

    /// <summary>
    /// Creates an object in the scene, so it has to be called inside game.Run.
    /// </summary>
    static CodedDoor Door(string code)
    {
        var door = new GameObject("BigDoor " + code).AddComponent<CodedDoor>();
        door.code = code;
        return door;
    }

    /// <summary>A map monitor with two players and a radar beacon, recording what it was told.</summary>
    sealed class RecordingMonitor : IRadarMonitor
    {
        /// <summary>
        /// Holds one entry per command in the order received, so a second or unexpected call fails
        /// the comparison just as a wrong one does.
        /// </summary>
        public readonly List<string> calls = new();
        /// <summary>
        /// A target's index is its place in this list: Alice 0, Bob 1, the beacon 2. IsPlayerTarget
        /// calls indexes below 2 players, so the two must change together.
        /// </summary>
        public IReadOnlyList<string> targetNames { get; } = ["Alice", "Bob", "Beacon 1"];
        public int currentTargetIndex { get; set; }
        public bool IsPlayerTarget(int index) => index < 2;
        public void SwitchToRadarTarget(int index) => calls.Add($"switch {index}");
        public void PingRadarTarget(int index) => calls.Add($"ping {index}");
        public void FlashRadarTarget(int index) => calls.Add($"flash {index}");
    }

    /// <summary>
    /// Three matching letters are enough to name a target: "beaxx" finds "Beacon 1". In the two
    /// "flash be" rows only the current target differs: index 2 is the beacon and is flashed, index
    /// 1 is Bob, so the line is read as keywords and "flash" finds the flashlight. A null call
    /// means the monitor must hear nothing.
    /// </summary>
    [Theory]
    [InlineData("switch alice", 0, "RadarSwitched", "switch 0")]
    [InlineData("switch BOB", 0, "RadarSwitched", "switch 1")]
    [InlineData("switch beaxx", 0, "RadarSwitched", "switch 2")]
    [InlineData("ping beacon", 0, "RadarPinged", "ping 2")]
    [InlineData("flash beacon", 0, "RadarFlashed", "flash 2")]
    // A name of two letters names nobody: the flash goes to the beacon on the monitor, if it is one.
    [InlineData("flash be", 2, "RadarFlashed", "flash 2")]
    [InlineData("flash be", 1, "OrderFlashlight", null)]
    [InlineData("switch al", 0, "NounWithoutVerb", null)]
    [InlineData("ping carol", 0, "NoNounUnderstood", null)]
    public void RadarCommandsNameATargetOrFallThroughToTheKeywords(string line, int current, string page, string? call)
    {
        // A new monitor for each case starts with an empty call list, so only this line's command
        // is compared.
        var monitor = new RecordingMonitor { currentTargetIndex = current };
        at.game.Run(0, () => at.Terminal.radarMonitor = monitor);
        try
        {
            Assert.Equal(page, at.Resolve(line)?.name);
            Assert.Equal(call is null ? [] : [call], monitor.calls);
        }
        finally
        {
            // Runs even when an assertion fails, because the terminal is shared and the test
            // without a monitor needs this to be null.
            at.game.Run(0, () => at.Terminal.radarMonitor = null);
        }
    }

    /// <summary>
    /// Needs radarMonitor to be null. The same words with a monitor switch to Alice; here "switch"
    /// is passed over and the line ends as a noun without a verb.
    /// </summary>
    [Fact]
    public void WithoutAMonitorTheRadarCommandsFindNoTarget() => Assert.Equal("NounWithoutVerb", at.Resolve("switch alice")?.name);

    [Fact]
    public void TransmitSendsTheFirstTenCharactersOnlyEightSecondsAfterTheLastMessage()
    {
        var transmitter = at.game.Run(0, () => new GameObject("SignalTransmitter").AddComponent<SignalTransmitter>());
        try
        {
            // The time of last use is moved back by hand instead of waiting: 7 and 9 seconds lie
            // on either side of the eight-second pause.
            at.game.Run(0, () => transmitter.lastUseTime = Time.realtimeSinceStartup - 7f);
            // Too soon: the line is read as keywords; "hello" reads as "help", which takes no verb.
            Assert.Equal("NounWithoutVerb", at.Resolve("transmit hello")?.name);
            Assert.Equal(0, transmitter.timesSendingMessage);

            at.game.Run(0, () => transmitter.lastUseTime = Time.realtimeSinceStartup - 9f);
            Assert.Equal("SignalSent", at.Resolve("transmit hello")?.name);
            // The count is read after a short stretch of game time, since the page is returned
            // before the message has gone through.
            at.game.StepSeconds(0.1f);
            Assert.Equal(1, transmitter.timesSendingMessage);

            // Moved back again, so the second message does not have to wait out the pause after
            // the first.
            at.game.Run(0, () => transmitter.lastUseTime = Time.realtimeSinceStartup - 9f);
            Assert.Equal("SignalSent", at.Resolve("transmit abcdefghijklmn")?.name);
            // The message takes time to appear on the HUD, so it is given eight seconds before the
            // whole text is compared.
            at.game.StepSeconds(8f);
            // The blank after the command and nine letters.
            Assert.Equal(" abcdefghi", at.game.Run(0, () => Hollowmark.Hud.HudController.Instance!.signalText!.text));
        }
        finally
        {
            // The game outlives this test; a transmitter left behind would stand beside the one
            // the next transmit test creates.
            at.game.Run(0, () => EngineObject.Destroy(transmitter.gameObject));
        }
    }

    /// <summary>
    /// The message is counted from the end of the command, not from a fixed place in the line.
    /// Dropping the first eight characters of the line with three blanks would leave "mit hello"
    /// instead of " hello".
    /// </summary>
    [Theory]
    [InlineData("transmit hello")]
    [InlineData(" transmit hello")]
    [InlineData("   transmit hello")]
    public void BlanksBeforeTransmitDoNotCutIntoTheMessage(string line)
    {
        var transmitter = at.game.Run(0, () => new GameObject("SignalTransmitter").AddComponent<SignalTransmitter>());
        try
        {
            at.game.Run(0, () => transmitter.lastUseTime = Time.realtimeSinceStartup - 9f);
            Assert.Equal("SignalSent", at.Resolve(line)?.name);
            at.game.StepSeconds(8f);
            Assert.Equal(" hello", at.game.Run(0, () => Hollowmark.Hud.HudController.Instance!.signalText!.text));
        }
        finally
        {
            at.game.Run(0, () => EngineObject.Destroy(transmitter.gameObject));
        }
    }

    [Fact]
    public void TypingPastTheLimitOrDeletingIntoThePageUndoesThatEdit()
    {
        var page = at.Page("LaterUse");
        at.ShowPage(page);
        // The three characters beyond the limit must leave no trace in the count, the kept text or
        // the field.
        at.Type(new string('x', page.typingLimit + 3));
        at.game.Run(0, () =>
        {
            var terminal = at.Terminal;
            var screen = at.Screen;
            string typedToLimit = TerminalAtHand.PageText + new string('x', page.typingLimit);
            Assert.Equal(page.typingLimit, terminal.typedLength);
            Assert.Equal((typedToLimit, typedToLimit), (terminal.shownText, screen.text));

            // Backspace over what was typed and one character more.
            for (int i = 0; i <= page.typingLimit; i++) screen.text = screen.text[..^1];
            // The loop deletes typingLimit + 1 times. The last deletion would take a character of
            // the page, so it is undone and the count stops at 0.
            Assert.Equal((0, TerminalAtHand.PageText, TerminalAtHand.PageText), (terminal.typedLength, terminal.shownText, screen.text));

            // A paste that would pass the limit, and a cut that reaches into the page, leave the typed "ab" as it was.
            screen.text += "ab";
            // One assignment is one edit: 2 + typingLimit characters are over the limit, so the
            // paste is refused as a whole and not cut to fit.
            screen.text += new string('y', page.typingLimit);
            // This would drop "ab" and the last two characters of the page in one edit; undoing it
            // has to bring both back.
            screen.text = TerminalAtHand.PageText[..^2];
            Assert.Equal((2, TerminalAtHand.PageText + "ab", TerminalAtHand.PageText + "ab"), (terminal.typedLength, terminal.shownText, screen.text));
        });
    }

    [Fact]
    public void EnterSubmitsTheTypedLineAsItIs_AndALineOfNothingIsErased()
    {
        at.game.Run(0, () =>
        {
            // The fields the terminal made for its screen and its touch keyboard, and listens to.
            var terminal = at.Terminal;
            var screen = at.Screen;
            var keyboard = terminal.keyboardField!;

            // Showing the page again gives an empty line to start from, so typedLength counts this
            // text alone.
            at.ShowPage(at.Page("LaterUse"));
            // Typed on the touch keyboard: counted as typed on the screen, then moved there by Enter.
            keyboard.text = "buy shovel";
            Assert.Equal(10, terminal.typedLength);
            Assert.Equal(TerminalAtHand.PageText, screen.text);
            // Setting the text only counts it; the end-edit event is what submits, as Enter does.
            keyboard.onEndEdit.Invoke(keyboard.text);
            // One shovel at its price: no digits were added to the line.
            Assert.Equal((1, 30), (terminal.quantity, terminal.totalCost));
            Assert.Equal("", keyboard.text);

            // A line of more than five words shows nothing and disappears.
            at.ShowPage(at.Page("LaterUse"));
            screen.text = TerminalAtHand.PageText + "one two three four five six";
            // Six words are one over the limit. The terminal then goes back to the bare page, with
            // count, kept text and field in step.
            screen.onEndEdit.Invoke(screen.text);
            Assert.Equal((0, TerminalAtHand.PageText, TerminalAtHand.PageText), (terminal.typedLength, terminal.shownText, screen.text));
        });
    }

    [Fact]
    public void ThreeLettersTakeTheFirstKeywordThatBeginsWithThem_UnlessALaterOneIsExactlyThem()
    {
        at.game.Run(0, () =>
        {
            var terminal = at.Terminal;
            // With no verb found yet, verbs and nouns are both open to a match. MatchKeyword reads
            // this flag, so it must be set before the calls.
            terminal.verbFound = false;
            Assert.Equal("store", terminal.MatchKeyword("sto", 2)?.word);
            // Only the first three letters are compared unless the word is exact: "storag" still
            // gives "store", which comes first, while "tv" is found despite having two letters
            // because it is the whole word.
            Assert.Equal("store", terminal.MatchKeyword("storag", 2)?.word);
            Assert.Equal("storage", terminal.MatchKeyword("storage", 2)?.word);
            Assert.Equal("tv", terminal.MatchKeyword("tv", 2)?.word);
            Assert.Null(terminal.MatchKeyword("st", 2));
            Assert.Null(terminal.MatchKeyword("s", 2));
            // Once the line has a verb, verbs are passed over.
            terminal.verbFound = true;
            Assert.Null(terminal.MatchKeyword("buy", 2));
            // Put back because the terminal is shared with the other tests.
            terminal.verbFound = false;
        });
    }

    [Fact]
    public void AwakeFillsThePagesTheStoreTheBestiaryAndTheLogsFromTheContent()
    {
        at.game.Run(0, () =>
        {
            var terminal = at.Terminal;
            var content = HollowmarkGame.Content;
            // The terminal uses the content's own page set, not a copy, whereas the store list
            // below is only compared item by item.
            Assert.Same(content.terminalPages, terminal.pageSet);
            Assert.Equal(content.storeItems, terminal.buyableItemsList);
            Assert.Equal(ContentCatalog.SpecialPageCount, terminal.pageSet.specialPages.Count);
            // A creature's entry id is used as its index in bestiaryPages, so the order of that
            // list matters.
            Assert.All(content.enemyTypes, kind => Assert.Equal(kind.creatureName, terminal.bestiaryPages[kind.bestiaryEntryId].entryName));
            // Log ids must run 0, 1, 2 and so on in list order, so that an id is also the page's
            // index. A gap or a swap would open the wrong log.
            Assert.Equal(Enumerable.Range(0, terminal.logPages.Count), terminal.logPages.Select(page => page.logEntryId));
            Assert.Contains(0, terminal.unlockedLogs);
        });
    }
}
