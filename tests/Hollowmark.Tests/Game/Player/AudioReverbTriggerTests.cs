/*
 * Runs game sessions in orbit or on the moon and applies audio zones to players, either by moving
 * a player into one of the scene's zones or by calling ApplyReverbZoneToPlayer on a zone made in
 * the test. Applying a zone can set the player's echo preset and current trigger, forward to a
 * listed zone, change the ship flags, and stop, switch or fade audio sources. Each peer has its
 * own scene objects, so state is read inside game.Run for the peer concerned. Fades and the
 * listener's easing need stepped time before their end values can be checked.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

/// <summary>The ship scene's audio zones between real peers: the room echo they give, the ship flags they set and the sources they change.</summary>
public class AudioReverbTriggerTests
{
    const int Host = 0, Client = 1;
    /// <summary>
    /// Both points are in the ship's local space and go through ShipPoint before use, so they hold
    /// wherever the ship stands.
    /// </summary>
    static readonly Vector3 InRoom = new(0f, 0.1f, -3f), OnApron = new(0f, 0.1f, 7.7f);

    /// <summary>
    /// Returns the given peer's own instance from its preset list. It can be compared by identity
    /// only with state read from that same peer.
    /// </summary>
    static AudioReverbTrigger Zone(GameHarness game, int peer, int index)
        => game.Run(peer, () => AudioReverbPresets.In(game.World(peer))!.presetList[index]);

    static Vector3 ShipPoint(GameHarness game, int peer, Vector3 local) => game.Run(peer, round => round.shipTransform!.TransformPoint(local));

    /// <summary>
    /// Moves the player by teleport, not by input. The slot also names the peer, so the call runs
    /// on the peer that owns the player, and the session must be stepped afterwards for the zone to
    /// apply.
    /// </summary>
    static void Walk(GameHarness game, int slot, Vector3 shipLocal)
    {
        var to = ShipPoint(game, slot, shipLocal);
        game.Run(slot, slot, p => p.TeleportPlayer(to, false, 0f, false, true));
    }

    [Fact]
    public void InOrbitEveryPlayerHasTheShipRoomsEcho_AndTheListenerEasesTowardIt()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        // The listener's filter eases toward the preset, so it gets a second to arrive, and the
        // checks on it below still allow a small difference.
        game.StepSeconds(1f);
        foreach (int peer in game.Crew)
        {
            var room = Zone(game, peer, AudioReverbPresets.ShipRoomZone);
            var preset = room.reverbPreset!;
            Assert.Same(room, game.Run(peer, () => game.LocalPlayer(peer).currentAudioTrigger));
            Assert.Same(preset, game.Run(peer, () => game.LocalPlayer(peer).reverbPreset));
            var filter = game.Run(peer, () => game.LocalPlayer(peer).listenerReverbFilter!);
            Assert.True(game.Run(peer, () => filter.enabled));
            Assert.Equal(preset.roomLevel, game.Run(peer, () => filter.room), 1f);
            Assert.Equal(preset.decayTime, game.Run(peer, () => filter.decayTime), 0.01f);
        }
    }

    /// <summary>
    /// A null error means the forward succeeds. Index 9 is refused as not allowed by the scene's
    /// list, and the last row is refused because the listed zone itself forwards again.
    /// </summary>
    [Theory]
    [InlineData(AudioReverbPresets.FacilityZone, false, null)]
    [InlineData(9, false, "The audio preset set by HallDoorZone is not one allowed by the audioreverbpresets in the scene.")]
    [InlineData(AudioReverbPresets.OutsideZone, true, "Audio preset AudioReverbTrigger is set to call another audio preset which would crash!")]
    public void AZoneForwardsToTheScenesListedZone_ButNeverToAnOutOfRangeOneOrAChain(int usePreset, bool listedForwardsAgain, string? error)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var presets = game.Run(Host, () => AudioReverbPresets.In(game.World(Host))!);
        var before = game.Run(Host, () => game.LocalPlayer(Host).reverbPreset);
        var zone = game.Run(Host, () =>
        {
            // Makes the listed zone forward as well, so the door zone would start a chain of two.
            if (listedForwardsAgain) presets.presetList[usePreset].usePreset = AudioReverbPresets.FacilityZone;
            var door = new GameObject("HallDoorZone").AddComponent<AudioReverbTrigger>();
            door.usePreset = usePreset;
            // The door's own preset differs from the listed ones, so the checks would notice if it
            // were applied instead of the forwarded one.
            door.reverbPreset = new ReverbPreset { roomLevel = -1234f };
            door.ApplyReverbZoneToPlayer(game.LocalPlayer(Host));
            return door;
        });
        var (preset, current) = game.Run(Host, () => (game.LocalPlayer(Host).reverbPreset, game.LocalPlayer(Host).currentAudioTrigger));
        if (error is null)
        {
            var listed = presets.presetList[usePreset];
            Assert.Same(listed.reverbPreset, preset);
            // After a forward the listed zone becomes the player's current trigger, not the door
            // that sent him there.
            Assert.Same(listed, current);
            Assert.Empty(game.Log(Host).Problems);
            return;
        }
        Assert.True(game.Log(Host).Has(LogType.Error, error), string.Join("\n", game.Log(Host).Problems.Select(e => e.message)));
        // A refused forward leaves the player with the preset he had before, and the door zone
        // does not become current.
        Assert.Same(before, preset);
        Assert.NotSame(zone, current);
    }

    [Fact]
    public void OnTheMoonTheApronOpensTheSoundAndTakesAPlayerOutOfTheRoom_AndTheRoomTakesHimBack_WhileTheHostKeepsItsOwnRoom()
    {
        using var game = GameHarness.Landed(clients: 1);
        Walk(game, Client, OnApron);
        var apron = Zone(game, Client, AudioReverbPresets.ShipApronZone);
        // The zone takes hold while the session steps, so the test polls up to a limit instead of
        // relying on an exact frame.
        Assert.True(game.StepUntil(() => game.Run(Client, () => game.LocalPlayer(Client).currentAudioTrigger) == apron, 60), "the apron never applied");
        Assert.Same(apron.reverbPreset, game.Run(Client, () => game.LocalPlayer(Client).reverbPreset));
        Assert.False(game.Run(Client, () => game.LocalPlayer(Client).isInShipRoom));
        // The host still hears through its own player in the room.
        Assert.Same(Zone(game, Host, AudioReverbPresets.ShipRoomZone).reverbPreset, game.Run(Host, () => game.LocalPlayer(Host).reverbPreset));

        Walk(game, Client, InRoom);
        var room = Zone(game, Client, AudioReverbPresets.ShipRoomZone);
        Assert.True(game.StepUntil(() => game.Run(Client, () => game.LocalPlayer(Client).currentAudioTrigger) == room, 60), "the room never took the player back");
        // Going back into the room has to restore both ship flags, not just the echo.
        Assert.Equal((true, true), game.Run(Client, () => (game.LocalPlayer(Client).isInShipRoom, game.LocalPlayer(Client).isInElevator)));
        Assert.Same(room.reverbPreset, game.Run(Client, () => game.LocalPlayer(Client).reverbPreset));
    }

    /// <summary>
    /// The same zone is applied in both rows and only the place differs: in orbit both flags stay
    /// set, on the moon both are cleared.
    /// </summary>
    [Theory]
    [InlineData(false, true)]   // in orbit nobody can step out of the ship
    [InlineData(true, false)]
    public void AShipZoneOutsideTheMovingShipTakesAPlayerOutOnlyOnTheMoon(bool landed, bool stillInShip)
    {
        using var game = landed ? GameHarness.Landed(clients: 0) : GameHarness.InShip(clients: 0).SettleIn();
        var flags = game.Run(Host, () =>
        {
            var player = game.LocalPlayer(Host);
            // The player must start with both flags set, or the moon row could pass without the
            // zone doing anything.
            Assert.True(player.isInElevator && player.isInShipRoom);
            // The object is created without a parent, so it does not belong to the moving ship
            // although it is marked as a ship zone.
            var yard = new GameObject("YardZone").AddComponent<AudioReverbTrigger>();
            yard.isShipZone = true;
            yard.ApplyReverbZoneToPlayer(player);
            return (player.isInShipRoom, player.isInElevator);
        });
        Assert.Equal((stillInShip, stillInShip), flags);
    }

    /// <summary>
    /// The clip names matter: the rows below refer to them as the expected clip.
    /// </summary>
    static readonly AudioClip Hum = ClipSynth.Tone("ZoneHum", 200f, 4f), Drone = ClipSynth.Tone("ZoneDrone", 90f, 4f);

    /// <summary>
    /// The source loops, so if isPlaying is false later on, something stopped it and the clip did
    /// not simply run out.
    /// </summary>
    static AudioSource Speaker(AudioClip clip, bool playing)
    {
        var source = new GameObject("Speaker " + clip.name).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        if (playing) source.Play();
        return source;
    }

    /// <summary>
    /// No echo preset is set, so these zones are only about the changes to sources.
    /// </summary>
    static AudioReverbTrigger ChangeZone(string name, params ReverbAudioChange[] changes)
    {
        var zone = new GameObject(name).AddComponent<AudioReverbTrigger>();
        zone.audioChanges = [.. changes];
        return zone;
    }

    /// <summary>
    /// The clipAfter value is also an input: only "ZoneDrone" gives the zone a clip to change to. A
    /// null skips the clip check, as in the row where the source is stopped.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, null)]             // stopped
    [InlineData(false, true, true, "ZoneDrone")]      // switched, and playing on
    [InlineData(false, false, false, "ZoneDrone")]    // switched, and still silent
    [InlineData(false, false, true, "ZoneHum")]       // no clip to change to: a silent source starts
    public void EnteringAZoneStopsASourceOrSwitchesItsClip(bool stop, bool wasPlaying, bool playsAfter, string? clipAfter)
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        var source = game.Run(Host, () =>
        {
            var speaker = Speaker(Hum, wasPlaying);
            var change = new ReverbAudioChange { audio = speaker, stopAudio = stop, changeToClip = clipAfter == "ZoneDrone" ? Drone : null };
            ChangeZone("Hall", change).ApplyReverbZoneToPlayer(game.LocalPlayer(Host));
            return speaker;
        });
        Assert.Equal(playsAfter, game.Run(Host, () => source.isPlaying));
        if (clipAfter is not null) Assert.Equal(clipAfter, game.Run(Host, () => source.clip!.name));
    }

    [Fact]
    public void AZoneFadesASourcesVolume_AndANewerZoneTakesTheFadeOver()
    {
        using var game = GameHarness.InShip(clients: 0).SettleIn();
        // Both zones aim at the same speaker with different volumes, 0.2 and 0.9, so the volume at
        // the end tells which fade won.
        var (source, quiet, loud) = game.Run(Host, () =>
        {
            var speaker = Speaker(Hum, playing: true);
            return (speaker,
                ChangeZone("Cellar", new ReverbAudioChange { audio = speaker, changeAudioVolume = true, audioVolume = 0.2f }),
                ChangeZone("Hall", new ReverbAudioChange { audio = speaker, changeAudioVolume = true, audioVolume = 0.9f }));
        });
        var local = game.LocalPlayer(Host);
        game.Run(Host, () => quiet.ApplyReverbZoneToPlayer(local));
        // While a fade runs, the player records which zone owns the source. Once it ends, both the
        // owner and the routine entry must be gone.
        Assert.Same(quiet, game.Run(Host, () => local.audioFadeOwners[source]));
        game.StepSeconds(1f);
        Assert.Equal(0.2f, game.Run(Host, () => source.volume), 1e-3f);
        Assert.Empty(game.Run(Host, () => local.audioFadeOwners));
        Assert.Empty(game.Run(Host, () => local.audioFadeRoutines));

        // Clears the current zone before the same zone is applied a second time.
        game.Run(Host, () => local.currentAudioTrigger = null);
        game.Run(Host, () => quiet.ApplyReverbZoneToPlayer(local));
        game.Step(3);
        // The handle is kept now because the newer zone takes over the entry for this source, and
        // the older routine could not be checked afterwards.
        var quietFade = game.Run(Host, () => local.audioFadeRoutines[source]);
        game.Run(Host, () => loud.ApplyReverbZoneToPlayer(local));
        // No step lies between applying the newer zone and this check, so the older fade has to be
        // stopped at once. Two running fades would pull the volume both ways.
        Assert.False(game.Run(Host, () => quietFade.IsRunning), "the older fade still runs");
        Assert.Same(loud, game.Run(Host, () => local.audioFadeOwners[source]));
        game.StepSeconds(1f);
        Assert.Equal(0.9f, game.Run(Host, () => source.volume), 1e-3f);
        Assert.Empty(game.Run(Host, () => local.audioFadeOwners));
    }
}
