using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;
using Hollowmark.Session;
using Hollowmark.Ship;

// Hosts the game alone on DATA-DIR/Host and, in orbit, saves the run again and again, each save
// a day further on, until the process is killed. Every value of day d's save is d (ship items:
// 1 + d % 4 of them, item k at (d, 1, k) worth d + k), so a file that mixes two saves shows it.
// Prints "loaded SEED CREDITS QUOTA-FULFILLED" as the run file was read at the start, then
// "saved D" after each save returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Hollowmark.SaveLoop DATA-DIR");
    return 2;
}

const int ItemCount = 4;
using var peers = new PeerGroup(clientCount: 0, (world, net) => HollowmarkGame.Install(world, net.Transport!), dataRoot: args[0]);
var host = peers.Host;
using var scope = host.Enter();
host.Scenes.LoadScene(GameNetworkManager.LobbySceneName, LoadSceneMode.Single);
StepUntil(() => GameNetworkManager.Instance is not null && EngineObject.FindObjectOfType<MenuManager>() is not null, "the menu");
var session = GameNetworkManager.Instance!;
session.StartHost();
StepUntil(() => StartOfRound.Instance is { hostSlotTaken: true, inShipPhase: true } && EngineObject.FindObjectOfType<Terminal>() is not null
    && HudController.Instance is not null, "the ship");

var round = StartOfRound.Instance!;
var clock = DayClock.Instance!;
var terminal = EngineObject.FindObjectOfType<Terminal>()!;
var hud = HudController.Instance!;
Console.WriteLine($"loaded {round.randomSeed} {terminal.groupCredits} {clock.quotaFulfilled}");

// The items the run file brought back make way for the loop's own.
foreach (var loaded in EngineObject.FindObjectsOfType<GrabbableItem>()) EngineObject.Destroy(loaded.gameObject);
peers.Step();
var kind = round.itemCatalogAsset.itemsList.First(k => k.countsAsScrap && !k.saveItemVariable && k.spawnTemplate is not null);
var items = new GrabbableItem[ItemCount];
for (int k = 0; k < ItemCount; k++)
{
    var go = EngineObject.Instantiate(kind.spawnTemplate!, Vector3.Zero, Quaternion.Identity, round.shipTransform);
    go.GetComponent<NetworkObject>()!.Spawn();
    items[k] = go.GetComponent<GrabbableItem>()!;
}

hud.levelDataLoaded = true;
for (int day = round.randomSeed + 1; ; day++)
{
    round.randomSeed = day;
    round.runStats.daysSpent = round.runStats.deaths = round.runStats.collectedValue = round.runStats.stepsTaken = day;
    clock.quotaFulfilled = clock.quotasPassed = clock.profitQuota = day;
    clock.timeUntilDeadline = day;
    terminal.groupCredits = day;
    hud.localPlayerLevel = hud.localPlayerXP = day;
    for (int k = 0; k < ItemCount; k++)
    {
        items[k].usedUp = k > day % ItemCount;
        items[k].transform.position = new Vector3(day, 1f, k);
        items[k].scrapValue = day + k;
    }
    session.WriteSaveFiles();
    Console.WriteLine($"saved {day}");
}

void StepUntil(Func<bool> condition, string what)
{
    for (int frame = 0; !condition(); frame++)
    {
        if (frame == 1200) throw new InvalidOperationException($"{what} did not come up.");
        peers.Step();
    }
}
