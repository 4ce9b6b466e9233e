using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The crew list: a row per slot, filled when a player's id and name become known and cleared when
/// the player leaves; each row's slider sets how loud this peer hears that player, and the host may
/// kick a client after a question. Volumes stay on this peer: nothing here is sent.
/// </summary>
public partial class QuickMenu
{
    const int KickNameLength = 6;
    /// <summary>The voice volume of a slider at its very lowest: far below hearing, not merely quiet.</summary>
    public const float SilencedVoiceVolume = -70f;
    /// <summary>
    /// Where a voice slider starts: the middle, which the sound manager plays at the voice's own level
    /// (0 dB); the ends cut it or raise it by 16 dB for a quiet speaker.
    /// </summary>
    public const float UnchangedVoiceSlider = 0f;

    public GameObject kickConfirmPanel = null!;
    public Text kickConfirmText = null!;
    public int kickTarget;

    public void FillPlayerSlot(ulong platformId, string playerName, int playerObjectId)
    {
        if ((uint)playerObjectId >= (uint)playerSlots.Length) return;
        var row = playerSlots[playerObjectId];
        var round = StartOfRound.Instance;
        row.hostControls.SetActive(round is { IsServer: true });
        row.rowObject.SetActive(true);
        row.inUse = true;
        row.platformId = platformId;
        row.nameText.text = playerName;
        if (round?.localPlayerController is { } local && local != null)
            row.otherPlayerControls.SetActive(playerObjectId != (int)local.playerClientId);
    }

    public void ClearPlayerSlot(int playerObjectId)
    {
        if ((uint)playerObjectId >= (uint)playerSlots.Length) return;
        var row = playerSlots[playerObjectId];
        row.rowObject.SetActive(false);
        row.inUse = false;
        // Whoever takes the slot next is someone else: heard at their own level, and not kicked by a question asked about the last one.
        row.volumeSlider.value = UnchangedVoiceSlider;
        if (kickTarget == playerObjectId && kickConfirmPanel.activeSelf) CancelKick();
    }

    /// <summary>The kick button of a row: asks before anything happens.</summary>
    public void AskKickPlayer(int playerObjId)
    {
        // The slot comes from a row's button, but a stray index must not throw inside the click.
        if (StartOfRound.Instance is not { } round || (uint)playerObjId >= (uint)round.allPlayers.Length) return;
        string name = round.allPlayers[playerObjId].playerName;
        kickConfirmText.text = "Kick out " + name[..Math.Min(name.Length, KickNameLength)] + "?";
        kickTarget = playerObjId;
        kickConfirmPanel.SetActive(true);
    }

    /// <summary>
    /// Only a client's slot can be kicked, only while the question about it is shown, and only the
    /// host's kick acts; a client's confirmation reaches nobody.
    /// </summary>
    public void ConfirmKick()
    {
        if (kickTarget is < 1 or >= StartOfRound.PlayerSlots || !kickConfirmPanel.activeSelf) return;
        StartOfRound.Instance?.KickPlayer(kickTarget);
        kickConfirmPanel.SetActive(false);
    }

    public void CancelKick() => kickConfirmPanel.SetActive(false);

    /// <summary>Every frame, open or not: each listed player's voice at this peer's chosen volume.</summary>
    void ApplyVoiceVolumes()
    {
        if (SoundManager.Instance is not { } sound) return;
        int slots = Math.Min(playerSlots.Length, sound.voiceVolumes.Length);
        for (int slot = 0; slot < slots; slot++)
        {
            var row = playerSlots[slot];
            if (!row.inUse) continue;
            float ratio = row.volumeSlider.value / row.volumeSlider.maxValue;
            sound.voiceVolumes[slot] = ratio == -1f ? SilencedVoiceVolume : ratio;
        }
    }
}
