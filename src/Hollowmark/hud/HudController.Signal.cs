using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>The signal translator's message, typed out letter by letter on every peer with the same rhythm.</summary>
public partial class HudController
{
    public const int SignalLetters = 10;
    public const float SignalGapSeconds = 8f;
    const float SignalStartDelay = 1.21f, SignalQuickLetter = 0.2f, SignalSlowLetter = 0.7f, SignalEndDelay = 0.5f;
    /// <summary>The longest message a peer may send: more than is ever shown, less than a flood.</summary>
    const int SignalMaxSent = 64;

    /// <summary>Bool "transmitting".</summary>
    public Animator? signalAnimator;
    public Text? signalText;
    public CanvasGroup? signalPanel;

    /// <summary>The ship's translator, looked up when a message comes, or none.</summary>
    SignalTransmitter? SignalTransmitterHere => FindObjectOfType<SignalTransmitter>();

    /// <summary>Any peer to the host: sent on to every peer unless the last message is less than 8 s old.</summary>
    [ServerRpc(RequireOwnership = false)]
    partial void OnTransmitSignalServerRpc([MaxLength(SignalMaxSent)] string? signalMessage)
    {
        if (signalMessage is null || SignalTransmitterHere is not { } transmitter) return;
        if (Time.realtimeSinceStartup - transmitter.lastUseTime < SignalGapSeconds) return;
        transmitter.lastUseTime = Time.realtimeSinceStartup;
        transmitter.timesSendingMessage++;
        // Only what the translator shows goes out, however long a message a peer sent.
        TransmitSignalClientRpc(ShownPart(signalMessage), transmitter.timesSendingMessage);
    }

    /// <summary>Every peer: the first letters of the message, typed over the one being typed.</summary>
    [ClientRpc]
    partial void OnTransmitSignalClientRpc([MaxLength(SignalMaxSent)] string? signalMessage, int timesSendingMessage)
    {
        if (signalMessage is null || SignalTransmitterHere is not { } transmitter) return;
        transmitter.lastUseTime = Time.realtimeSinceStartup;
        if (transmitter.messageRoutine is { } running) StopRoutine(running);
        transmitter.timesSendingMessage = timesSendingMessage;
        transmitter.messageRoutine = StartRoutine(TypeSignalMessage(ShownPart(signalMessage), timesSendingMessage, transmitter));
    }

    static string ShownPart(string signalMessage) => signalMessage.Length > SignalLetters ? signalMessage[..SignalLetters] : signalMessage;

    /// <summary>
    /// A letter of a peer's message as the signal text shows it: markup characters escaped and a
    /// control character (a line feed breaks the line) a blank, so a message shows as it was typed.
    /// </summary>
    static string ShownLetter(char letter) => char.IsControl(letter) ? " " : RichText.EscapeRichText(letter.ToString());

    IEnumerator<Wait> TypeSignalMessage(string signalMessage, int seed, SignalTransmitter signalTranslator)
    {
        var rhythm = new Random(seed + (startOfRound?.randomSeed ?? 0));
        signalAnimator!.SetBool("transmitting", true);
        signalTranslator.loopSource?.Play();
        if (signalTranslator.startClip is { } start) uiAudio?.PlayOneShot(start, 1f);
        signalText!.text = "";
        yield return Wait.Seconds(SignalStartDelay);
        foreach (char letter in signalMessage)
        {
            if (signalTranslator == null || !signalTranslator.gameObject.activeInHierarchy) break;
            if (signalTranslator.letterClips.Length > 0) uiAudio?.PlayOneShot(signalTranslator.letterClips[EngineRandom.Range(0, signalTranslator.letterClips.Length)]);
            signalText.text += ShownLetter(letter);
            yield return Wait.Seconds(rhythm.Next(-1, 4) == -1 ? SignalQuickLetter : SignalSlowLetter);
        }
        if (signalTranslator != null)
        {
            if (signalTranslator.endClip is { } end) uiAudio?.PlayOneShot(end);
            signalTranslator.loopSource?.Stop();
        }
        yield return Wait.Seconds(SignalEndDelay);
        signalAnimator.SetBool("transmitting", false);
    }

    void BuildSignalPanel(Transform parent)
    {
        var panel = MenuWidgets.Panel("SignalPanel", parent, new Vector2(0.5f, 0.3f), new Vector2(520f, 80f), color: new Color(0.02f, 0.06f, 0.03f, 0.9f));
        panel.raycastTarget = false;
        signalPanel = panel.gameObject.AddComponent<CanvasGroup>();
        signalPanel.alpha = 0f;
        signalPanel.blocksRaycasts = false;
        signalText = MenuWidgets.Label("SignalText", panel.transform, "", new Vector2(0.5f, 0.5f), new Vector2(500f, 70f), default, 48f, TextAnchor.MiddleCenter);
        signalText.color = new Color(0.4f, 0.95f, 0.5f);
        signalText.raycastTarget = false;
        var controller = new AnimatorController("Signal");
        HudPanelAnimators.WhileBool(controller, "Signal", "transmitting", signalPanel, "Transmitting");
        signalAnimator = HudPanelAnimators.Attach(panel.gameObject, controller);
    }
}
