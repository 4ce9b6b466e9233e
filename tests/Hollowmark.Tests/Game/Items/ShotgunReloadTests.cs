/*
 * Drives a reload through the client's real key press and checks the result on both peers. Each
 * test starts from the same setup, with a shell carried and a gun in hand, then presses the key
 * and waits by game time. The checks cover the shell count, whether the shell object still exists,
 * and the visible shell parts on the holder's copy.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Platform.Input;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level.Hazards;
using static Hollowmark.Tests.Game.Items.ShotgunRange;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// Reloading from a shell the holder carries: the right item key starts it on the holder's peer, the
/// shell is used up, and every peer ends with the same count; pocketing the gun first keeps the shell.
/// </summary>
public sealed class ShotgunReloadTests : IDisposable
{
    const int Host = 0, Client = 1;
    /// <summary>
    /// Used as the wait for a whole reload, so a check made after it sees either the finished
    /// result or proof that nothing was loaded.
    /// </summary>
    const float ReloadSeconds = 2.65f;

    readonly GameHarness game = GameHarness.Landed(clients: 1);

    public void Dispose() => game.Dispose();

    /// <summary>The client picks up a shell, then the gun with the shells given; returns both ids.</summary>
    (ulong gun, ulong shell) GunAndShellInHand(int shells)
    {
        game.PutAt(Client, Field);
        ulong shell = game.Spawn(Shell, Field + new Vector3(-0.4f, 0f, 1.2f));
        ulong gun = game.Spawn(Gun, Field + new Vector3(0.4f, 0f, 1.2f));
        game.Load(gun, shells);
        // The order matters: the shell goes into the first slot and the gun, grabbed last, ends up
        // in hand. The pocketing test relies on this when it switches to slot 0.
        game.Grab(Client, shell);
        game.Grab(Client, gun);
        game.StepSeconds(0.3f);
        return (gun, shell);
    }

    bool CarriesAShell(int peer) => game.Player(peer, Client).inventorySlots.Any(item => item is AmmoItem);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheRightItemKeyLoadsTheCarriedShell_AndEveryPeerCountsOneMore(int shells)
    {
        var (gun, shell) = GunAndShellInHand(shells);
        game.Press(Client, ControlNames.InteractRightBtn);
        // Stops partway through, while the reload is still running on every peer and the shell
        // shows in the holder's hand.
        game.StepSeconds(1.4f);
        Assert.All(game.Shotguns(gun), copy => Assert.True(copy.reloadInProgress));
        Assert.True(game.Shotgun(Client, gun).handShellRenderer!.enabled);

        game.StepSeconds(ReloadSeconds);

        Assert.All(game.ShellsEverywhere(gun), left => Assert.Equal(shells + 1, left));
        Assert.All(game.Shotguns(gun), copy => Assert.False(copy.reloadInProgress || copy.gunAnimator!.GetBool("Reloading")));
        // The shell must be gone both as an object and from the carried slots, since a stale slot
        // could outlive the object.
        Assert.All(game.Crew, peer => Assert.False(game.Exists(peer, shell), $"the shell is still on peer {peer}"));
        Assert.All(game.Crew, peer => Assert.False(CarriesAShell(peer)));
        var owner = game.Shotgun(Client, gun);
        Assert.True(owner.shellOneRenderer!.enabled);
        // Starting from 0 the gun ends with one shell and the second stays hidden; it shows only
        // once the gun is full.
        Assert.Equal(shells + 1 == ShotgunItem.MaxShells, owner.shellTwoRenderer!.enabled);
        Assert.False(owner.handShellRenderer!.enabled);
        Assert.Same(owner.transform, owner.handShell!.parent);
    }

    [Fact]
    public void AFullGunDoesNotReload()
    {
        var (gun, shell) = GunAndShellInHand(ShotgunItem.MaxShells);
        game.Press(Client, ControlNames.InteractRightBtn);
        // Waits past a full reload, so an unchanged count means that none ran, not that one is
        // still going.
        game.StepSeconds(ReloadSeconds + 0.5f);
        Assert.All(game.ShellsEverywhere(gun), left => Assert.Equal(ShotgunItem.MaxShells, left));
        Assert.All(game.Crew, peer => Assert.True(game.Exists(peer, shell)));
    }

    [Fact]
    public void PocketingTheGunBeforeTheShellGoesInKeepsTheShell()
    {
        var (gun, shell) = GunAndShellInHand(0);
        game.Press(Client, ControlNames.InteractRightBtn);
        // Slot 0 holds the shell, so switching there pockets the gun before the reload can finish.
        Assert.True(game.SwitchTo(Client, 0));
        game.StepSeconds(ReloadSeconds);

        Assert.All(game.ShellsEverywhere(gun), left => Assert.Equal(0, left));
        Assert.All(game.Shotguns(gun), copy => Assert.False(copy.reloadInProgress));
        Assert.All(game.Crew, peer => Assert.True(game.Exists(peer, shell)));
        Assert.True(CarriesAShell(Client));
        var owner = game.Shotgun(Client, gun);
        Assert.False(owner.handShellRenderer!.enabled);
        // A reload cut short must also put the hand shell back under the gun, as a finished one
        // does.
        Assert.Same(owner.transform, owner.handShell!.parent);
    }
}
