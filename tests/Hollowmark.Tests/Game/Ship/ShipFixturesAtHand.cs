using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>The ship's fixtures as a peer's own ship scene has them, and furniture bought the way the host adds it.</summary>
public static class ShipFixturesAtHand
{
    public static T Fixture<T>(this GameHarness game, int peer) where T : Behaviour
        => game.Run(peer, () => EngineObject.FindObjectOfType<T>()) ?? throw new InvalidOperationException($"peer {peer} has no {typeof(T).Name}");

    public static T[] Fixtures<T>(this GameHarness game, int peer) where T : Behaviour
        => game.Run(peer, () => EngineObject.FindObjectsOfType<T>());

    public static ShipLights Lights(this GameHarness game, int peer) => game.Round(peer).shipLights!;

    /// <summary>The host owns the unlockable (as a purchase leaves it) and its piece reaches every peer of the crew.</summary>
    public static void Buy<TPiece>(this GameHarness game, string unlockableName) where TPiece : Behaviour
    {
        game.Run(0, () => game.Round(0).AddUnlockable(HollowmarkGame.Content.unlockableCatalog.IndexOf(unlockableName)));
        Assert.True(game.StepUntil(() => game.All(peer => game.Fixtures<TPiece>(peer).Length == 1), 120), $"{unlockableName} did not reach every peer");
        game.Step(2);
    }

    /// <summary>The interact trigger under a fixture, by the name of the object it sits on.</summary>
    public static InteractTrigger TriggerOf(this GameHarness game, int peer, Behaviour fixture, string name)
        => game.Run(peer, () => fixture.GetComponentsInChildren<InteractTrigger>(includeInactive: true).Single(t => t.name == name));

    /// <summary>The peer's own player uses the trigger.</summary>
    public static void Use(this GameHarness game, int peer, InteractTrigger trigger)
        => game.Run(peer, () => trigger.Interact(game.LocalPlayer(peer).transform));
}
