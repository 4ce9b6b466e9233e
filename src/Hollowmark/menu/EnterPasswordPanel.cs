/*
 * Hands the typed password to the session and then joins curRoomItem, which has to be set before
 * Open. Confirming leaves the panel up with its button disabled, and Open is what enables it again
 * and clears the last attempt.
 */
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>Asks for a protected room's password; the host, not this prompt, decides whether it is right.</summary>
public sealed class EnterPasswordPanel : Behaviour
{
    public Button? confirmBtn, closeBtn;
    public Text? roomIdText, resultText;
    public InputField? passwordInput;
    public RoomItem? curRoomItem;

    public override void Awake()
    {
        confirmBtn?.onClick.AddListener(OnConfirmBtnClick);
        closeBtn?.onClick.AddListener(() => gameObject.SetActive(false));
    }

    public void Open()
    {
        if (confirmBtn is not null) confirmBtn.interactable = true;
        // The name is text typed by whoever made the room; escaping keeps tags in it from being
        // read as markup.
        if (roomIdText is not null) roomIdText.text = RichText.EscapeRichText(curRoomItem?.roomName ?? "");
        if (resultText is not null) resultText.text = "";
        passwordInput?.SetTextWithoutNotify("");
        gameObject.SetActive(true);
        // Selected only after activation, as a field on an inactive object cannot take focus.
        passwordInput?.Select();
    }

    public void OnConfirmBtnClick()
    {
        // Stored before Join, so the password is in place when the join starts.
        if (GameNetworkManager.Instance is { } session) session.joinPassword = passwordInput?.text ?? "";
        curRoomItem?.Join();
        if (resultText is not null)
        {
            resultText.text = LocalizationManager.Localize("Connecting");
            resultText.color = new Color(1f, 1f, 1f, 1f);
        }
        if (confirmBtn is not null) confirmBtn.interactable = false;
    }
}
