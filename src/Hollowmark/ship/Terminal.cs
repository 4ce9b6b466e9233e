using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Storage;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's text terminal: the crew's credits, the terminal's saved lists (on the host they come
/// from the run file when the terminal is created), and its pages, keywords and store from the content.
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
        BuildCreditsLabel();
        if (screenField is not null) ListenToScreenField(screenField);
        if (keyboardField is not null) ListenToKeyboardField(keyboardField);
        if (IsServer) LoadRunFileState();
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
            groupCredits = reimbursed + Read(SaveFileKeys.GroupCredits, initialCredits);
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
