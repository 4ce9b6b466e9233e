using Hollowmark.Platform.Net;

namespace Hollowmark.Player;

/// <summary>One-off events of the player that every peer hears or shows: the landing and the emote's start and end.</summary>
public partial class PlayerController
{
    const float SoftLandingVolume = 0.7f;

    static readonly ServerRpc<PlayerController, LandingSync> jumpLandedServerRpc = ServerRpc<PlayerController, LandingSync>.Define(
        nameof(JumpLandedServerRpc), static (self, p) => self.JumpLandedServerRpc(p.fallHard));

    static readonly ClientRpc<PlayerController, LandingSync> jumpLandedClientRpc = ClientRpc<PlayerController, LandingSync>.Define(
        nameof(JumpLandedClientRpc), static (self, p) => self.JumpLandedClientRpc(p.fallHard));

    static readonly ServerRpc<PlayerController, Empty> emoteStartedServerRpc = ServerRpc<PlayerController, Empty>.Define(
        nameof(EmoteStartedServerRpc), static (self, _) => self.EmoteStartedServerRpc());

    static readonly ClientRpc<PlayerController, Empty> emoteStartedClientRpc = ClientRpc<PlayerController, Empty>.Define(
        nameof(EmoteStartedClientRpc), static (self, _) => self.EmoteStartedClientRpc());

    static readonly ServerRpc<PlayerController, Empty> emoteStoppedServerRpc = ServerRpc<PlayerController, Empty>.Define(
        nameof(EmoteStoppedServerRpc), static (self, _) => self.EmoteStoppedServerRpc());

    static readonly ClientRpc<PlayerController, Empty> emoteStoppedClientRpc = ClientRpc<PlayerController, Empty>.Define(
        nameof(EmoteStoppedClientRpc), static (self, _) => self.EmoteStoppedClientRpc());

    /// <summary>The landing step tells the others; the owner hears the relayed clip too, after its own.</summary>
    void SendJumpLanded(bool fallHard)
    {
        if (CanSendSync) JumpLandedServerRpc(fallHard);
    }

    public void JumpLandedServerRpc(bool fallHard)
    {
        if (!jumpLandedServerRpc.RunHere(this, new LandingSync(fallHard))) return;
        JumpLandedClientRpc(fallHard);
    }

    public void JumpLandedClientRpc(bool fallHard)
    {
        if (!jumpLandedClientRpc.RunHere(this, new LandingSync(fallHard))) return;
        if (fallHard) PlayOnce(startOfRound?.hardLandingSFX, 1f);
        else PlayOnce(startOfRound?.softLandingSFX, SoftLandingVolume);
    }

    public void EmoteStartedServerRpc()
    {
        if (!emoteStartedServerRpc.RunHere(this, default)) return;
        EmoteStartedClientRpc();
    }

    public void EmoteStartedClientRpc()
    {
        if (!emoteStartedClientRpc.RunHere(this, default)) return;
        emoting = true;
    }

    /// <summary>Frame step of the local player: an emote the player may no longer hold (walking, jumping, a grab) ends on every peer.</summary>
    void EndEmoteWhenBlocked()
    {
        if (!emoting || CanPerformEmote()) return;
        emoting = false;
        if (CanSendSync) EmoteStoppedServerRpc();
    }

    public void EmoteStoppedServerRpc()
    {
        if (!emoteStoppedServerRpc.RunHere(this, default)) return;
        EmoteStoppedClientRpc();
    }

    public void EmoteStoppedClientRpc()
    {
        if (!emoteStoppedClientRpc.RunHere(this, default)) return;
        emoting = false;
    }

    readonly record struct LandingSync(bool fallHard) : IRpcPayload<LandingSync>
    {
        public void Write(PayloadWriter w) => w.WriteBool(fallHard);

        public static LandingSync Read(ref PayloadReader r) => new(r.ReadBool());

        public static LandingSync Sample => new(true);
    }
}
