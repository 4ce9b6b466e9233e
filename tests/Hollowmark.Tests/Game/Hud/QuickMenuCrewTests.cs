using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>The pause menu's crew list on every peer of a real session: rows follow the players, the host's kick removes one, volumes stay put.</summary>
public class QuickMenuCrewTests
{
    const int Host = 0, Bo = 1, Cy = 2, Di = 3;

    /// <summary>The names a peer's rows list, by slot; empty for a row that lists nobody (and is hidden).</summary>
    static string[] Listed(GameHarness game, int peer) => game.Run(peer, () =>
        game.QuickMenu(peer).playerSlots.Select(row =>
        {
            Assert.Equal(row.inUse, row.rowObject.activeSelf);
            return row.inUse ? row.nameText.text : "";
        }).ToArray());

    static bool InLobby(GameHarness game, int peer) => game.World(peer).Scenes.activeScene.name == GameNetworkManager.LobbySceneName;

    [Fact]
    public void TheRowsFollowJoinsAndLeavesOnEveryPeer()
    {
        string[] names = ["Ada", "Bo", "Cy", "Di"];
        using var game = GameHarness.InShip(clients: 2, waiting: 1, beforeHosting: g =>
        {
            foreach (int peer in g.Peers) g.Run(peer, () => GameNetworkManager.Instance!.username = names[peer]);
        });
        Assert.True(game.StepUntil(() => game.Crew.All(peer => Listed(game, peer).SequenceEqual(["Ada", "Bo", "Cy", ""])), 300));
        foreach (int peer in game.Crew)
        {
            var rows = game.QuickMenu(peer).playerSlots;
            for (int slot = 0; slot < 3; slot++)
            {
                // The own row has neither a slider nor a kick; only the host's rows carry the kick.
                Assert.Equal(slot != peer, rows[slot].otherPlayerControls.activeSelf);
                Assert.Equal(peer == Host, rows[slot].hostControls.activeSelf);
            }
        }

        // Cy leaves through the menu's own leave-game question.
        game.Run(Cy, game.QuickMenu(Cy).OpenMenu);
        game.Step();
        game.Click(Cy, "LeaveGameButton");
        game.Click(Cy, "ConfirmLeaveButton");
        Assert.True(game.StepUntil(() => InLobby(game, Cy) && game.Run(Host, () => game.Round(Host).connectedPlayers) == 1));
        game.Left(Cy);
        game.Step(5);
        Assert.All([Host, Bo], peer => Assert.Equal(["Ada", "Bo", "", ""], Listed(game, peer)));

        // Di takes the freed slot and its row, under its own name, on every peer.
        Assert.Equal(2, game.Join(Di));
        Assert.True(game.StepUntil(() => game.Crew.All(peer => Listed(game, peer).SequenceEqual(["Ada", "Bo", "Di", ""])), 300));
        Assert.False(game.QuickMenu(Di).playerSlots[2].otherPlayerControls.activeSelf);
        Assert.True(game.QuickMenu(Di).playerSlots[0].otherPlayerControls.activeSelf);
    }

    [Fact]
    public void TheHostsKickRemovesThePlayerOnEveryPeer_AClientsKickReachesNobody()
    {
        using var game = GameHarness.Named(["Ada", "Bo", "Cy"]);

        // Bo's rows have no kick button, and a confirmation reached some other way still sends nothing.
        var boMenu = game.QuickMenu(Bo);
        game.Run(Bo, boMenu.OpenMenu);
        game.Step();
        Assert.False(game.Run(Bo, () => boMenu.playerSlots[Cy].hostControls.activeInHierarchy));
        game.Run(Bo, () => boMenu.AskKickPlayer(Cy));
        game.Step();
        game.Click(Bo, "ConfirmKickButton");
        game.StepSeconds(1f);
        Assert.True(game.Net(Cy).IsConnectedClient);
        Assert.All(game.Crew, peer => Assert.Equal(["Ada", "Bo", "Cy", ""], Listed(game, peer)));
        Assert.Equal(2, game.Run(Host, () => game.Round(Host).connectedPlayers));
        Assert.All(game.Crew, peer => Assert.DoesNotContain(game.Hud(peer).chatLines, line => line.Contains("was kicked.")));

        var hostMenu = game.QuickMenu(Host);
        game.Run(Host, hostMenu.OpenMenu);
        game.Step();
        game.Click(Host, "KickButton2");
        Assert.Equal("Kick out Cy?", hostMenu.kickConfirmText.text);
        Assert.True(hostMenu.kickConfirmPanel.activeSelf);
        game.Click(Host, "ConfirmKickButton");
        Assert.False(hostMenu.kickConfirmPanel.activeSelf);

        Assert.True(game.StepUntil(() => InLobby(game, Cy) && game.Run(Bo, () => game.Round(Bo).connectedPlayers) == 1));
        game.Left(Cy);
        game.Step(5);
        Assert.All(game.Crew, peer => Assert.Equal(["Ada", "Bo", "", ""], Listed(game, peer)));
        Assert.False(game.Round(Bo).allPlayers[Cy].isPlayerControlled);
    }

    [Fact]
    public void ASliderSetsThatVoiceOnThisPeerOnly()
    {
        using var game = GameHarness.Named(["Ada", "Bo", "Cy"]);
        var hostRows = game.QuickMenu(Host).playerSlots;
        game.Run(Host, () =>
        {
            hostRows[Bo].volumeSlider.value = QuickMenuBuilder.VolumeSliderMax / 2f;
            hostRows[Cy].volumeSlider.value = -QuickMenuBuilder.VolumeSliderMax;
        });
        game.Step(3);

        // The empty slot 3 is the sound manager's own reset value.
        Assert.Equal([0f, 0.5f, QuickMenu.SilencedVoiceVolume, 1f], VoiceVolumes(game, Host));
        // The other peers hear everyone at the sliders' start, the voices' own level.
        Assert.All([Bo, Cy], peer => Assert.Equal([0f, 0f, 0f, 1f], VoiceVolumes(game, peer)));
    }

    [Fact]
    public void ALeaveDropsAQuestionAboutThatPlayer_AndTheNextInTheSlotIsHeardAtTheSlidersStart()
    {
        string[] names = ["Ada", "Bo", "Cy", "Di"];
        using var game = GameHarness.InShip(clients: 2, waiting: 1, beforeHosting: g =>
        {
            foreach (int peer in g.Peers) g.Run(peer, () => GameNetworkManager.Instance!.username = names[peer]);
        });
        Assert.True(game.StepUntil(() => Listed(game, Host).SequenceEqual(["Ada", "Bo", "Cy", ""]), 300));
        var hostMenu = game.QuickMenu(Host);
        game.Run(Host, () =>
        {
            hostMenu.playerSlots[Cy].volumeSlider.value = -QuickMenuBuilder.VolumeSliderMax;
            hostMenu.AskKickPlayer(Cy);
        });
        game.Run(Cy, game.QuickMenu(Cy).OpenMenu);
        game.Step();
        game.Click(Cy, "LeaveGameButton");
        game.Click(Cy, "ConfirmLeaveButton");
        Assert.True(game.StepUntil(() => InLobby(game, Cy) && game.Run(Host, () => game.Round(Host).connectedPlayers) == 1));
        game.Left(Cy);
        game.Step(5);

        Assert.False(hostMenu.kickConfirmPanel.activeSelf);
        Assert.Equal(2, game.Join(Di));
        Assert.True(game.StepUntil(() => Listed(game, Host)[Cy] == "Di", 300), "the newcomer is listed");
        // A confirmation left over from the question about Cy would kick the newcomer.
        game.Run(Host, hostMenu.ConfirmKick);
        game.StepSeconds(1f);
        Assert.True(game.Net(Di).IsConnectedClient);
        Assert.Equal(QuickMenu.UnchangedVoiceSlider, VoiceVolumes(game, Host)[Cy]);
    }

    static float[] VoiceVolumes(GameHarness game, int peer) => game.Run(peer, () => SoundManager.Instance!.voiceVolumes.ToArray());
}
