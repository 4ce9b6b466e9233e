using Hollowmark.Data;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's text terminal: the crew's credits, the store and its orders, the bestiary and the
/// story logs, and the screen a player types into while sitting at it. On the host the credits and
/// the lists come from the run file when the terminal is created; a joining client asks the host
/// for them the first time its player enters. Concerns live in partial files: the screen, its
/// tokens, pictures and page events, the shared state, the occupied flag, the parser and orders.
/// Its pages, keywords and store come from the content.
/// </summary>
public partial class Terminal : NetworkBehaviour
{
    /// <summary>The crew's shared credits on this peer; the host's value is the true one. The credits label follows <see cref="observedGroupCredits"/>.</summary>
    public int groupCredits { get => observedGroupCredits.Value; set => observedGroupCredits.Value = value; }
    public readonly Observable<int> observedGroupCredits = new();

    /// <summary>A purchase or route request went to the host and its credits answer has not come back.</summary>
    public bool awaitingCreditsSync;

    /// <summary>Story log ids found, saved as "StoryLogs".</summary>
    public List<int> unlockedLogs = new();

    /// <summary>Bestiary entries scanned, saved as "EnemyScans".</summary>
    public List<int> scannedEnemies = new();

    /// <summary>The host's terminal has read its state from the run file.</summary>
    public bool stateReceived;

    public override void Awake()
    {
        LoadPages();
        terminalTrigger = GetComponent<InteractTrigger>();
        if (terminalTrigger is not null)
        {
            terminalTrigger.onUseBegun.AddListener(_ => EnterTerminal());
            terminalTrigger.onAnimationCancelled.AddListener(_ => OnTriggerCancelled());
        }
        TerminalScreenCanvas.Build(this);
        observedGroupCredits.Bind(ShowCredits);
        if (IsServer) LoadRunFileState();
        screenField!.interactable = false;
        ListenToScreenField(screenField);
        screenField.onValueChanged.AddListener(_ => OnScreenTextChanged());
        ListenToKeyboardField(keyboardField!);
    }

    // The touch controls are built after the terminal in the ship scene, so they are looked up once all are there.
    TouchControlManager? escapeSource;

    public override void Start()
    {
        escapeSource = TouchControlManager.Instance;
        escapeSource?.pressESCBtn.onPress.AddListener(OnEscapeButton);
    }

    public override void OnDestroy() => escapeSource?.pressESCBtn.onPress.RemoveListener(OnEscapeButton);

    void OnEscapeButton()
    {
        if (localPlayerUsing) LeaveTerminal();
    }

    /// <summary>Pages, keywords, the store's items and the bestiary and log pages, from the game's content.</summary>
    void LoadPages()
    {
        var content = HollowmarkGame.Content;
        pageSet = content.terminalPages;
        buyableItemsList = content.storeItems.ToArray();
        ResetItemDiscounts();
        bestiaryPages.AddRange(content.bestiaryPages);
        logPages.AddRange(content.storyLogPages);
    }

    void LoadRunFileState()
    {
        stateReceived = true;
        if (GameNetworkManager.Instance is not { } session || gameObject.world.Services.Get<SaveStore>() is not { } store) return;
        string file = session.activeSaveFile;
        int initialCredits = DayClock.Instance?.quotaConfig.initialCredits ?? new ProfitQuotaConfig().initialCredits;
        // Through the round, which stands a value of the wrong type in with its default and keeps it
        // from being saved over. The ship scene wakes its terminal before its round.
        var round = StartOfRound.Instance ?? FindObjectOfType<StartOfRound>();
        T Read<T>(string key, T fallback) => round is not null ? round.ReadRunValue(store, key, fallback) : store.Load(key, file, fallback);
        try
        {
            int reimbursed = Read(SaveFileKeys.Reimburse, 0);
            groupCredits = ClampCredits((long)reimbursed + Read(SaveFileKeys.GroupCredits, initialCredits));
            if (reimbursed > 0) StartRoutine(ShowReimbursedTip());
            Log.Info("Group credits: {0}", groupCredits);
            if (store.KeyExists(SaveFileKeys.EnemyScans, file))
                scannedEnemies = new List<int>(Read(SaveFileKeys.EnemyScans, Array.Empty<int>()));
            if (store.KeyExists(SaveFileKeys.StoryLogs, file))
                unlockedLogs = new List<int>(Read(SaveFileKeys.StoryLogs, Array.Empty<int>()));
            else
                unlockedLogs.Add(0);   // the first story log is always found
        }
        catch (SaveStoreException ex)
        {
            Log.Error("Could not read the terminal's values from the run file: {0}", ex.Message);
        }
    }
}
