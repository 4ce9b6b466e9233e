using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// What the HUD shows of voices: the push-to-talk microphone while the local voice goes out, and
/// the speaking light of each dead player's spectate box.
/// </summary>
public partial class HudController
{
    /// <summary>A voice quieter than this does not light its box, even while it counts as speaking.</summary>
    public const float SpeakingAmplitude = 0.005f;
    static readonly Color MicIconColor = new(0.35f, 0.95f, 0.4f, 0.9f);

    /// <summary>The microphone in the lower left corner; shown while push-to-talk lets the voice out.</summary>
    public GameObject? pushToTalkIcon;

    /// <summary>A microphone drawn from three bars: the head, its stem and the foot.</summary>
    void BuildPushToTalkIcon(Transform overlay)
    {
        var corner = new Vector2(0f, 0f);
        pushToTalkIcon = MenuWidgets.Element("PushToTalkIcon", overlay, corner, new Vector2(24f, 36f), new Vector2(36f, 150f));
        var icon = pushToTalkIcon.transform;
        var middle = new Vector2(0.5f, 0.5f);
        foreach (var (name, size, at) in new[] { ("Head", new Vector2(12f, 20f), new Vector2(0f, 7f)), ("Stem", new Vector2(3f, 8f), new Vector2(0f, -7f)), ("Foot", new Vector2(14f, 3f), new Vector2(0f, -12f)) })
            MenuWidgets.Panel(name, icon, middle, size, at, MicIconColor).raycastTarget = false;
        pushToTalkIcon.SetActive(false);
    }

    /// <summary>Each box's light: lit while its player is heard speaking here; a missing voice state asks for one binding.</summary>
    public void UpdateSpeakingIcons()
    {
        var round = startOfRound ??= StartOfRound.Instance;
        if (round?.voiceChatModule is not { } voice) return;
        var local = round.localPlayerController;
        bool rebound = false;
        foreach (var box in spectateBoxes)
        {
            var player = box.player;
            if (player == null || (!player.isPlayerControlled && !player.isDead)) continue;
            if (player == local)
            {
                var own = voice.FindPlayer(voice.localPlayerName);
                box.animator.SetBool("speaking", own is { isSpeaking: true, amplitude: > SpeakingAmplitude });
            }
            else if (player.voicePlayerState is { } state)
                box.animator.SetBool("speaking", state.isSpeaking && state.amplitude > SpeakingAmplitude && state.volume > 0f);
            else if (!rebound)
            {
                rebound = true;
                round.BindVoicePlaybackToPlayers();
            }
        }
    }
}
