using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Level.Desk;
using Hollowmark.Level.Moons;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Selling at the company: a crew landed on the company's moon with its desk, scrap of chosen
/// values picked up the way a player does, and put on the counter through the counter's use volume.
/// </summary>
public static class HarnessCompany
{
    extension(GameHarness)
    {
        /// <summary>
        /// The host and <paramref name="clients"/> clients landed at the company, the doors working and
        /// death allowed; with <paramref name="mood"/> every peer's day clock holds that shipped mood
        /// before the landing, so the desk is made with it.
        /// </summary>
        public static GameHarness AtTheCompany(int clients = 1, string? mood = null)
        {
            var game = GameHarness.InShip(clients).SettleIn();
            game.Everywhere(_ =>
            {
                var round = StartOfRound.Instance!;
                round.SetRoute(SelectableLevel.CompanyLevelID);
                if (mood is not null) DayClock.Instance!.currentCompanyMood = DayClock.Instance.companyMoods.Single(m => m.name == mood);
            });
            game.UseLever(0);
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Round(p) is { landed: true, doorsOperable: true }
                && game.Run(p, () => DepositItemsDesk.Instance) is not null), 60f), "the crew never landed at the company");
            Assert.True(game.StepSecondsUntil(() => game.All(p => game.Run(p, 0, pl => pl.DeathIsAllowed())), 5f), "death never became allowed");
            return game;
        }
    }

    /// <summary>Where the player of a slot waits in front of the counter, side by side with the others.</summary>
    public static Vector3 AtTheCounter(int slot) => CompanyDock.DeskPosition + new Vector3(-1.5f + 1f * slot, 0f, -1.6f);

    public static DepositItemsDesk Desk(this GameHarness game, int peer) => game.Run(peer, () => DepositItemsDesk.Instance!);

    /// <summary>The player of a slot walks up to the counter.</summary>
    public static void StepUpToTheCounter(this GameHarness game, int slot)
    {
        game.Run(slot, () => game.Own(slot).TeleportPlayer(AtTheCounter(slot), false, 0f, false, true));
        game.Step(3);
    }

    /// <summary>
    /// An item of a shipped kind with the value given on every peer, lying at the feet of the slot's
    /// player at the counter, and picked up by that player; returns its network id.
    /// </summary>
    public static ulong PickUpScrap(this GameHarness game, int slot, string itemName, int value)
    {
        game.StepUpToTheCounter(slot);
        ulong id = game.Spawn(itemName, AtTheCounter(slot) + new Vector3(0f, 0f, -0.9f));
        game.Everywhere(peer => game.Item(peer, id).scrapValue = value);
        game.Grab(slot, id);
        return id;
    }

    /// <summary>The slot's player uses the counter, as a press of interact on its use volume does; nothing is stepped.</summary>
    public static void UseCounter(this GameHarness game, int slot)
        => game.Run(slot, () => game.Desk(slot).deskTrigger!.Interact(game.Own(slot).transform));

    /// <summary>Picks up an item and puts it on the counter; steps until the host has it on its counter list.</summary>
    public static ulong Sell(this GameHarness game, int slot, string itemName, int value)
    {
        ulong id = game.PickUpScrap(slot, itemName, value);
        game.Step(2);
        game.UseCounter(slot);
        Assert.True(game.StepUntil(() => game.Desk(0).counterItems.Contains(game.Item(0, id)), 60), $"the host never took item {id} on its counter");
        return id;
    }

    /// <summary>The credits a peer's terminal shows.</summary>
    public static int Credits(this GameHarness game, int peer) => game.Run(peer, () => game.Round(peer).Terminal!.groupCredits);

    /// <summary>Steps until the company has taken and removed every item on the counter, on every peer.</summary>
    public static bool StepUntilSold(this GameHarness game, float seconds = 30f)
        => game.StepSecondsUntil(() => game.Desk(0).counterItems.Count == 0 && game.All(p => !game.Desk(p).grabbingItems), seconds);
}
