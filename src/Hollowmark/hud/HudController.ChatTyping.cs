using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The chat panel on screen, low on the left: the shown lines and, while the local player types,
/// the line being typed under its prompt. The chat key opens the line; Enter sends it, Escape
/// (or the settings button) closes it. While it is open the player stands still.
/// </summary>
public partial class HudController
{
    public const string ChatPromptKey = "Say:";
    const float ChatWidth = 460f, ChatLogHeight = 110f, ChatFieldHeight = 30f;

    public Text? chatLogText;
    public InputField? chatInputField;
    public Text? chatTypingPrompt;

    float chatClosedAt = float.NegativeInfinity;
    InputButton? settingsButton;

    /// <summary>Seconds since the chat line last closed: the press that closed it must not also open the settings.</summary>
    public float timeSinceChatClosed => Time.time - chatClosedAt;

    /// <summary>Opens the typing line for the local player, unless it is busy with the terminal, the settings or dead.</summary>
    public void OpenChatTyping()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null || !player.IsOwnedHere) return;
        if (player.typingInChat || player.inTerminalMenu || player.isDead || PlayerController.PauseMenuShown) return;
        EnsureChatOverlay();
        player.typingInChat = true;
        chatTypingPrompt!.enabled = true;
        chatInputField!.gameObject.SetActive(true);
        chatInputField.SetTextWithoutNotify("");
        chatInputField.ActivateInputField();
        FadeHudElement(chatElement, 0f, 1f, 1f);
    }

    /// <summary>Ends the local player's typing: the typed line is dropped and the chat dims again.</summary>
    public void CloseChatTyping()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null || !player.typingInChat || !player.IsOwnedHere) return;
        player.typingInChat = false;
        chatClosedAt = Time.time;
        EventSystem.Of(gameObject.world).SetSelectedGameObject(null);
        chatInputField!.SetTextWithoutNotify("");
        chatInputField.gameObject.SetActive(false);
        FadeHudElement(chatElement, 1f, 1f, 0.2f);
        chatTypingPrompt!.enabled = false;
    }

    /// <summary>The frame's check of the settings button, which closes the line rather than opening the settings.</summary>
    void StepChatTyping(PlayerController local)
    {
        if (!local.typingInChat) return;
        settingsButton ??= InputControls.Of(gameObject.world).Button(ControlNames.SettingBtn);
        if (settingsButton.pressedThisFrame) CloseChatTyping();
    }

    /// <summary>Enter: the typed line goes out as the local player's, then the line closes.</summary>
    void SubmitChatTyping(string typed)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null || !player.typingInChat) return;
        string line = WithoutLoneSurrogates(typed).Trim();
        int slot = (startOfRound ??= StartOfRound.Instance)?.localPlayerSlot ?? -1;
        CloseChatTyping();
        if (line.Length > 0 && slot >= 0) SendChatLine(line, slot);
    }

    void EnsureChatOverlay()
    {
        if (chatLogText is not null) return;
        var bottomLeft = Vector2.Zero;
        var panel = chatElement.canvasGroup!.gameObject;
        // Placed by their lower left corners, as a bottom-left anchor places them.
        chatLogText = MenuWidgets.Label("ChatLog", panel.transform, "", bottomLeft, new Vector2(ChatWidth, ChatLogHeight),
            new Vector2(0f, ChatFieldHeight), fontSize: 18f, TextAnchor.LowerLeft);
        chatLogText.raycastTarget = false;
        chatLogText.color = Color.white;
        chatTypingPrompt = MenuWidgets.Label("ChatPrompt", panel.transform, LocalizationManager.Localize(ChatPromptKey), bottomLeft,
            new Vector2(60f, ChatFieldHeight), Vector2.Zero, fontSize: 18f, TextAnchor.MiddleLeft);
        chatTypingPrompt.raycastTarget = false;
        chatTypingPrompt.enabled = false;
        chatInputField = MenuWidgets.Field("ChatInput", panel.transform, "", bottomLeft, new Vector2(ChatWidth - 60f, ChatFieldHeight),
            new Vector2(60f, 0f));
        chatInputField.characterLimit = ChatLineMaxLength;
        chatInputField.textComponent!.fontSize = 18f;
        chatInputField.onEndEdit.AddListener(SubmitChatTyping);
        chatInputField.onDeselect.AddListener(_ => CloseChatTyping());
        chatInputField.gameObject.SetActive(false);
    }
}
