using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>The menu's panels and main buttons, and the transport each entry point plays over.</summary>
public partial class MenuManager
{
    public GameObject? menuButtons;
    public GameObject? noticePanel;
    public Text? noticeLabel;
    public GameObject? loadingScreen;
    public Slider? loadingProgressSlider;
    public LobbyHostSettings? hostSettingsScreen;
    public NetworkPlaySetupPanel? networkPlaySetupPanel;
    public Button? hostButton;
    public Button? onlineButton;
    public Button? noticeCloseButton;

    public override void OnEnable()
    {
        hostButton?.onClick.AddListener(OnHostBtnClick);
        onlineButton?.onClick.AddListener(OnOnlineBtnClick);
        noticeCloseButton?.onClick.AddListener(CloseNotice);
    }

    void UnhookMainButtons()
    {
        hostButton?.onClick.RemoveListener(OnHostBtnClick);
        onlineButton?.onClick.RemoveListener(OnOnlineBtnClick);
        noticeCloseButton?.onClick.RemoveListener(CloseNotice);
    }

    public void CloseNotice() => noticePanelShown = false;

    void RefreshPanels()
    {
        Show(menuButtons, menuButtonsShown);
        Show(loadingScreen, loadingScreenShown);
        Show(noticePanel, noticePanelShown);
        if (noticeLabel is not null) noticeLabel.text = RichText.EscapeRichText(noticeText);
        if (loadingProgressSlider is not null && sceneLoadOperation is { } op) loadingProgressSlider.SetValueWithoutNotify(op.progress);
    }

    static void Show(GameObject? panel, bool shown)
    {
        if (panel is not null && panel.activeSelf != shown) panel.SetActive(shown);
    }

    /// <summary>The relay's lobby traffic arrives only when polled; once a session runs, the network manager polls it.</summary>
    void PollRelayLobby()
    {
        if (Net is { IsListening: false, Transport: RelayTransport relay }) relay.PollLobby();
    }

    /// <summary>The relay transport of this World, or the current one when it is a relay.</summary>
    internal RelayTransport? Relay => gameObject.world.Services.Get<RelayTransport>() ?? Net?.Transport as RelayTransport;

    public void OnHostBtnClick()
    {
        // A World without a LAN transport hosts over the one it has.
        if (Net is { } net && gameObject.world.Services.Get<UdpTransport>() is { } lan) net.Transport = lan;
        Log.Info("host button pressed");
        hostSettingsScreen?.Open();
        SaveFileSlot.SetButtonColorForAllFileSlots();
    }

    public void OnOnlineBtnClick()
    {
        if (Net is { } net && Relay is { } relay) net.Transport = relay;
        networkPlaySetupPanel?.Open();
    }

    /// <summary>Hides the host panel and starts hosting.</summary>
    public void ConfirmHost()
    {
        hostSettingsScreen?.gameObject.SetActive(false);
        Session?.StartHost();
    }

    public void SetLanLocalOnly()
    {
        Log.Info("Clicked local connection only");
        if (Net?.Transport is UdpTransport lan) lan.Address = "127.0.0.1";
    }

    public void EnableUIPanel(GameObject enablePanel) => enablePanel.SetActive(true);

    public void DisableUIPanel(GameObject enablePanel) => enablePanel.SetActive(false);

    /// <summary>Takes the loading screen down after 10.5 s, in case nothing else does.</summary>
    public void StartLoadingScreenTimeout() => StartRoutine(LoadingScreenTimeout());

    IEnumerator<Wait> LoadingScreenTimeout()
    {
        yield return Wait.Seconds(10.5f);
        ShowLoadingScreen(false, "");
        menuButtonsShown = true;
    }
}
