namespace Hollowmark.Data;

/// <summary>
/// One page of the ship's terminal. Its <see cref="name"/> is the key of its text in the
/// localization table "Terminal"; <see cref="pageText"/> is only the authoring copy. The numeric
/// fields say what showing the page does: buy an item, route the ship, buy or fetch furniture,
/// open a bestiary entry or a story log.
/// </summary>
[ReferredByName]
public sealed class TerminalNode
{
    /// <summary><see cref="itemToBuy"/> of the crew bundle.</summary>
    public const int CrewBundleItem = -7;
    /// <summary><see cref="routeToLevel"/> of a route prompt whose cost is worked out even at price 0.</summary>
    public const int PricedRoutePrompt = -2;

    /// <summary>The page's asset name; also its localization key.</summary>
    [Required] public string name = "";
    public string pageText = "";
    /// <summary>Run each time the page is shown: "setUpTerminal", "switchCamera", "ejectPlayers", "cheat_ResetCredits".</summary>
    public string eventName = "";
    public bool clearsScreen;
    [AtLeast(0)] public int typingLimit = 25;
    /// <summary>Index into the store's items; −1 none, −7 the crew bundle.</summary>
    public int itemToBuy = -1;
    public bool confirmationPage;
    /// <summary>Level id to route to; −1 none, −2 a route prompt priced even at 0.</summary>
    [AtLeast(-2)] public int routeToLevel = -1;
    /// <summary>Level id whose weather fills "[currentPlanetTime]".</summary>
    [AtLeast(-1)] public int displayPlanetInfo = -1;
    [AtLeast(-1)] public int unlockableToBuy = -1;
    public bool unlockablePurchase;
    public bool storageRetrieval;
    [AtLeast(0)] public int price;
    [AtLeast(-1)] public int bestiaryEntryId = -1;
    public string entryName = "";
    [AtLeast(-1)] public int logEntryId = -1;
    public bool optionsOnly;
    public bool anyInputProceeds;
    public List<KeywordResult> options = new();
    /// <summary>Played on this peer when shown.</summary>
    public AudioClipRef? localSound;
    /// <summary>Index into the terminal's shared clips, played on every peer; −1 none.</summary>
    [AtLeast(-1)] public int sharedSoundIndex = -1;
    /// <summary>Name of a picture shown with the page, or empty.</summary>
    public string image = "";
    /// <summary>Name of a video shown with the page, or empty.</summary>
    public string video = "";
    public bool revealImage;
    public bool keepImage;

    public override string ToString() => name;
}
