using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The pause menu of the ship scene: over the game with a free cursor, the crew with a voice volume
/// slider each and the host's kick, and its sub-panels (the pause settings, the leave-game
/// confirmation). While <see cref="menuShown"/> the player's input, the terminal and the intro
/// tips wait. The game itself calls only <see cref="DimMenu"/>, <see cref="FillPlayerSlot"/> and
/// <see cref="ClearPlayerSlot"/>; everything else is wired to the menu's own buttons.
/// </summary>
public partial class QuickMenu : Behaviour
{
    const float DimmedAlpha = 0.2f;

    public bool menuShown;
    public readonly QuickMenuPlayerRow[] playerSlots = new QuickMenuPlayerRow[StartOfRound.PlayerSlots];
    public GameObject menuRoot = null!;
    public CanvasGroup menuCanvasGroup = null!;
    public GameObject crewListPanel = null!;
    public GameObject settingsSubPanel = null!, quitConfirmPanel = null!;
    /// <summary>A page inside a sub-panel: hiding it goes back to that sub-panel, not to the crew list.</summary>
    public GameObject? nestedPanel;
    /// <summary>A panel beside the crew list that every sub-panel covers; this ship's menu has none.</summary>
    public GameObject? auxiliaryPanel;
    public Text hostQuitWarning = null!;

    /// <summary>The pause settings, whose panel object is <see cref="settingsSubPanel"/>.</summary>
    public SettingsPanel? settingsPanel;

    bool cursorRequested;

    /// <summary>The pause menu of the current World's ship scene, looked up in the scene when not registered.</summary>
    public static QuickMenu? Instance
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world is null) return null;
            var found = world.Services.Get<QuickMenu>() ?? world.FindObjectOfType<QuickMenu>(includeInactive: true);
            if (found is not null) world.Services.Set(found);
            return found;
        }
    }

    /// <summary>Whether the current World's pause menu is open; what waits for the menu waits on this.</summary>
    public static bool IsOpen => Instance is { menuShown: true };

    public override void Awake() => gameObject.world.Services.Set(this);

    public override void OnDestroy()
    {
        ReleaseCursor();
        gameObject.world.Services.Clear(this);
    }

    public override void Update() => ApplyVoiceVolumes();

    public void OpenMenu()
    {
        // A dim left by the landing lasts only while the menu stays open through it.
        menuCanvasGroup.alpha = 1f;
        menuRoot.SetActive(true);
        if (StartOfRound.Instance is not { usingGamepad: true })
        {
            EventSystem.Of(gameObject.world).cursorRequest = true;
            cursorRequested = true;
        }
        menuShown = true;
        crewListPanel.SetActive(AnyOtherPlayerListed());
        auxiliaryPanel?.SetActive(false);
    }

    public void CloseMenu()
    {
        if (settingsSubPanel.activeSelf) GameSettingsManager.Instance?.DiscardChangedSettings();
        CloseSubPanels();
        menuRoot.SetActive(false);
        ReleaseCursor();
        menuShown = false;
    }

    public void CloseSubPanels()
    {
        quitConfirmPanel.SetActive(false);
        settingsSubPanel.SetActive(false);
        nestedPanel?.SetActive(false);
        crewListPanel.SetActive(AnyOtherPlayerListed());
    }

    /// <summary>Whether any row but the first (the host's) lists a player.</summary>
    public bool AnyOtherPlayerListed()
    {
        for (int slot = 1; slot < playerSlots.Length; slot++)
            if (playerSlots[slot].inUse) return true;
        return false;
    }

    public void EnableUIPanel(GameObject enablePanel)
    {
        enablePanel.SetActive(true);
        crewListPanel.SetActive(false);
        auxiliaryPanel?.SetActive(false);
    }

    public void DisableUIPanel(GameObject enablePanel)
    {
        enablePanel.SetActive(false);
        if (enablePanel == nestedPanel) return;
        crewListPanel.SetActive(AnyOtherPlayerListed());
        auxiliaryPanel?.SetActive(false);
    }

    /// <summary>The settings button: the pause settings at their first page, in place of the crew list.</summary>
    public void OpenSettings()
    {
        settingsPanel?.Open();
        EnableUIPanel(settingsSubPanel);
    }

    public void OpenQuitConfirmation()
    {
        crewListPanel.SetActive(false);
        quitConfirmPanel.SetActive(true);
        nestedPanel?.SetActive(false);
        var round = StartOfRound.Instance;
        hostQuitWarning.enabled = round is { IsServer: true, inShipPhase: false };
    }

    public void QuitGame() => GameNetworkManager.Instance?.Disconnect();

    /// <summary>The landing shows through a menu that is open while it plays.</summary>
    public void DimMenu() => menuCanvasGroup.alpha = DimmedAlpha;

    void ReleaseCursor()
    {
        if (!cursorRequested) return;
        cursorRequested = false;
        if (gameObject.world.Services.Get<EventSystem>() is { cursorRequest: true } events) events.cursorRequest = null;
    }
}
