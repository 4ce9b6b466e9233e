using Hollowmark.Items;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Hazards;
using static Hollowmark.Tests.Game.Items.ShotgunRange;

namespace Hollowmark.Tests.Game.Items;

/// <summary>The safety: on, the trigger only clicks; the holder's item-action key flips it on every peer and the tip line says what the key does next.</summary>
public sealed class ShotgunSafetyTests : IDisposable
{
    const int Host = 0, Client = 1;
    const int SafetyTipLine = 3;

    readonly GameHarness game = GameHarness.Landed(clients: 1);

    public void Dispose() => game.Dispose();

    string TipLine => game.Hud(Client).controlTipTexts[SafetyTipLine];

    /// <summary>The holder pulls the trigger; returns how often the gun's own source then sounds the clip the gun names.</summary>
    int PullAndCount(ulong gun, Func<ShotgunItem, AudioClip?> clip)
    {
        int count = game.Run(Client, () =>
        {
            var copy = game.Shotgun(Client, gun);
            copy.UseItemLocally(true);
            return copy.gunSource!.oneShots.Count(shot => shot.clip == clip(copy));
        });
        game.Step(6);
        return count;
    }

    [Fact]
    public void WithTheSafetyOnTheTriggerClicks_AndTheItemActionKeyTurnsItOffForTheNextPull()
    {
        game.PutAt(Client, Field);
        ulong gun = game.ArmedGun(Client, safety: true);
        Assert.Equal(ShotgunItem.SafetyOffTip, TipLine);

        Assert.Equal(1, PullAndCount(gun, copy => copy.safetyBlockedClip));
        Assert.All(game.ShellsEverywhere(gun), shells => Assert.Equal(2, shells));
        Assert.All(game.Crew, peer => Assert.Equal(0, game.Blasts(peer, gun)));

        game.StepSeconds(0.3f);
        game.Press(Client, ControlNames.InteractLeftBtn);
        game.Step(6);
        Assert.All(game.Shotguns(gun), copy => Assert.False(copy.safetyEngaged));
        Assert.Equal(ShotgunItem.SafetyOnTip, TipLine);

        game.PullTrigger(Client, gun);
        Assert.All(game.ShellsEverywhere(gun), shells => Assert.Equal(1, shells));
        Assert.All(game.Crew, peer => Assert.Equal(1, game.Blasts(peer, gun)));

        game.StepSeconds(0.3f);
        game.Press(Client, ControlNames.InteractLeftBtn);
        game.Step(6);
        Assert.All(game.Shotguns(gun), copy => Assert.True(copy.safetyEngaged));
        Assert.Equal(ShotgunItem.SafetyOffTip, TipLine);
        // The kind's own lines stay as written; only what the HUD shows changes.
        Assert.Equal("Safety : [Q]", game.Run(Client, () => game.Shotgun(Client, gun).itemProperties!.itemTips![2]));
    }

    [Fact]
    public void AnEmptyGunPulledWithTheSafetyOnReloads_OrClicksWithoutAShell()
    {
        game.PutAt(Client, Field);
        ulong gun = game.ArmedGun(Client, shells: 0, safety: true);
        Assert.Equal(1, PullAndCount(gun, copy => copy.emptyClickClip));
        Assert.Equal(0, game.Run(Client, () => game.Shotgun(Client, gun).gunSource!.oneShots.Count(shot => shot.clip == game.Shotgun(Client, gun).safetyBlockedClip)));
        Assert.Equal(1, game.Log(Client).CountOf("not reloading"));
    }
}
