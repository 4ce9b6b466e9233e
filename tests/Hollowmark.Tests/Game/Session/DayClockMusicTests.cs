/*
 * Checks when music follows the stinger started by QueueDayMusic, and that its routine turns away
 * another stinger only while it runs. The nested Outdoors class hosts a game without clients, puts
 * the player outside on a level with a day cycle and saves how often the player has landed. The
 * tests change a condition, step through the routine and read the music state, the routine and the
 * saved count.
 */
using Hollowmark.Data;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Storage;
using Hollowmark.Tests.Game.Player;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Session;

/// <summary>The outdoor music that may follow a time-of-day stinger.</summary>
public class DayClockMusicTests
{
    // The stinger's delay, the fixed wait and the longest random wait, with a frame to spare.
    const float RoutineSeconds = 0.5f + 3f + 8f + 0.1f;

    /// <summary>
    /// The starting state allows music, so a test that expects silence changes just one condition.
    /// With timesLanded at 0 or 1 the roll does not matter, which keeps the outcome free of chance.
    /// </summary>
    sealed class Outdoors : IDisposable
    {
        public readonly GameHarness game = new(clients: 0);
        public readonly DayClock clock;
        public readonly Hollowmark.Player.SoundManager sound;

        public Outdoors(int timesLanded)
        {
            var round = game.Host();
            // Once the ship room's zone has taken the player in, the player can be put outside by hand.
            Assert.True(game.StepUntil(() => game.LocalPlayer(0).currentAudioTrigger != null, 60));
            clock = game.Clock(0);
            sound = game.Sound(0);
            clock.activeLevel = new SelectableLevel { levelID = 0, hasDayCycle = true };
            clock.playerIndoors = false;
            game.LocalPlayer(0).isInShipRoom = false;
            round.fearLevel = 0f;
            game.Run(0, () => Store().Save(SaveFileKeys.TimesLanded, timesLanded, SaveFileKeys.GeneralFile));
        }

        public SaveStore Store() => game.Run(0, () => World.Current.Services.Get<SaveStore>()!);

        /// <summary>
        /// The default of -1 tells a missing entry apart from a saved 0.
        /// </summary>
        public int TimesLanded() => game.Run(0, () => Store().Load(SaveFileKeys.TimesLanded, SaveFileKeys.GeneralFile, -1));

        /// <summary>
        /// Steps 11.6 seconds, past the longest possible wait, so the routine has ended when this
        /// returns, with or without music.
        /// </summary>
        public void PlayStinger(bool playRandomDaytimeMusic = true)
        {
            game.Run(0, () => clock.QueueDayMusic(null, 0.5f, playRandomDaytimeMusic));
            game.StepSeconds(RoutineSeconds);
        }

        public void Dispose() => game.Dispose();
    }

    /// <summary>
    /// The limit is strict: 19 passes and 20 does not. The newcomer's exemption covers one landing
    /// but not two, as the two rows with a roll of 99 show.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(19, 5, true)]
    [InlineData(20, 5, false)]
    [InlineData(99, 1, true)]    // a newcomer hears it whatever the roll
    [InlineData(99, 2, false)]
    public void TheMusicPlaysOnARollBelow20OrForAPlayerWhoHasLandedAtMostOnce(int roll, int timesLanded, bool plays)
        => Assert.Equal(plays, DayClock.RollsDaytimeMusic(roll, timesLanded));

    [Theory]
    [InlineData(DayPhase.Noon, false)]
    [InlineData(DayPhase.Sundown, true)]   // the evening set from sundown on
    public void AfterTheStingerANewcomerHearsTheDaytimeOrEveningMusicAndCountsAsHavingHeardIt(DayPhase phase, bool evening)
    {
        using var s = new Outdoors(timesLanded: 1);
        s.clock.dayPhase = phase;
        s.sound.framesSinceMusic = 1000f;
        s.PlayStinger();

        Assert.False(s.clock.dayMusicRoutine.IsRunning);
        Assert.True(s.sound.isPlayingMusic);
        Assert.Contains(s.sound.musicAudio!.clip, evening ? s.sound.eveningMusic : s.sound.daytimeMusic);
        // Hearing the music raises the saved count from 1 to 2, which uses up the exemption: from
        // now on a high roll means silence.
        Assert.Equal(2, s.TimesLanded());
    }

    /// <summary>
    /// Each value is one condition that keeps the music away. NoRandomMusic has no case in the
    /// switch below because it is passed as an argument to PlayStinger.
    /// </summary>
    public enum Blocker { NoRandomMusic, NoDayCycle, Indoors, InShipRoom, Fear }

    [Theory]
    [InlineData(Blocker.NoRandomMusic)]
    [InlineData(Blocker.NoDayCycle)]
    [InlineData(Blocker.Indoors)]
    [InlineData(Blocker.InShipRoom)]
    [InlineData(Blocker.Fear)]
    public void NoMusicFollowsTheStingerIndoorsInTheShipInFearOrWhereTheDayDoesNotTurn(Blocker blocker)
    {
        using var s = new Outdoors(timesLanded: 0);
        switch (blocker)
        {
            case Blocker.NoDayCycle: s.clock.activeLevel!.hasDayCycle = false; break;
            case Blocker.Indoors: s.clock.playerIndoors = true; break;
            case Blocker.InShipRoom: s.game.LocalPlayer(0).isInShipRoom = true; break;
            case Blocker.Fear: s.game.HoldFear(0, 0.031f); break;
        }
        s.PlayStinger(playRandomDaytimeMusic: blocker != Blocker.NoRandomMusic);

        Assert.False(s.clock.dayMusicRoutine.IsRunning);
        Assert.False(s.sound.isPlayingMusic);
        // The count stays at 0, so a stinger without music does not use up the newcomer's
        // exemption.
        Assert.Equal(0, s.TimesLanded());
    }

    [Fact]
    public void TheMusicWaitsAtLeastFiveSecondsAfterTheStingerAndTheRoutineHoldsOffTheNextStingerMeanwhile()
    {
        using var s = new Outdoors(timesLanded: 0);
        s.sound.framesSinceMusic = 1000f;
        s.game.Run(0, () => s.clock.QueueDayMusic(null, 0.5f, true));
        // The delay of 0.5, the fixed wait of 3 and the shortest random wait of 2 add up to 5.5
        // seconds. Stopping at 5.4 looks just before the earliest moment the music could start.
        s.game.StepSeconds(0.5f + 3f + 2f - 0.1f);
        Assert.False(s.sound.isPlayingMusic);
        Assert.True(s.clock.dayMusicRoutine.IsRunning);

        // The routine is still waiting, so this second call is turned away and leaves exactly one
        // message in the log.
        s.game.Run(0, () => s.clock.QueueDayMusic(null, 0.5f, true));
        Assert.Single(s.game.Log(0), e => e.message == "Already playing music; cancelled starting new music");
    }

    [Fact]
    public void AStingerWhoseMusicEndedBecauseThePlayerWentIndoorsDoesNotBlockTheNextStinger()
    {
        using var s = new Outdoors(timesLanded: 0);
        s.clock.playerIndoors = true;
        // The routine runs out here without playing anything. It must still end, or the second
        // stinger would be turned away with the message that the last assertion looks for.
        s.PlayStinger();
        Assert.False(s.sound.isPlayingMusic);

        s.clock.playerIndoors = false;
        s.sound.framesSinceMusic = 1000f;
        s.PlayStinger();
        Assert.True(s.sound.isPlayingMusic);
        Assert.DoesNotContain(s.game.Log(0), e => e.message == "Already playing music; cancelled starting new music");
    }
}
