/*
 * Places a listening object in the host's world near the landing spot, steps one delivery past it
 * and examines the first four noises it hears. The ear is set up before the order is placed, so
 * that it can also prove the silence during the descent.
 */
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Tests.Game.Harness;
using Hollowmark.Tests.Game.Level;

namespace Hollowmark.Tests.Game.Ship;

/// <summary>The drop ship on the ground draws creatures: the host makes its noise once a second, counting up.</summary>
public class ItemDropShipNoiseTests
{
    const int Host = 0;

    [Fact]
    public void TheLandedVehicleMakesItsNoiseOnceASecondWithTheTimesCountedUp()
    {
        using var game = GameHarness.LandedWithDropShip(clients: 1);
        var ear = game.Run(Host, () =>
        {
            var listener = new GameObject("DropShipEar") { layer = 19 };
            listener.transform.position = HarnessDropShip.LandingSpot + new System.Numerics.Vector3(20f, 0f, 0f);
            listener.AddComponent<SphereCollider>().isTrigger = true;
            return listener.AddComponent<NoiseEar>();
        });
        game.Order(3);
        Assert.True(game.StepSecondsUntil(() => game.DropShip(Host).onDelivery, 21f));
        game.StepSeconds(2f);
        Assert.Empty(ear.heard);   // nothing while it comes down

        Assert.True(game.StepUntilTouchdown());
        var heardAt = new List<float>();
        // The condition doubles as the recorder: whenever it is evaluated it stamps new entries of
        // ear.heard with the host's current time. The loop keeps heardAt as long as heard even if
        // two noises came in since the last look.
        Assert.True(game.StepSecondsUntil(() =>
        {
            while (heardAt.Count < ear.heard.Count) heardAt.Add(game.Now(Host));
            return ear.heard.Count >= 4;
        }, 5f), "fewer than four noises in five seconds");
        var noises = ear.heard.Take(4).ToArray();
        Assert.Equal([1, 2, 3, 4], noises.Select(n => n.timesPlayed));
        Assert.All(noises, n =>
        {
            Assert.Equal(ItemDropShip.NoiseId, n.id);
            Assert.Equal(1.3f, n.loudness);
            Assert.Equal(HarnessDropShip.LandingSpot, n.position);
        });
        // Four stamps give three gaps. The 0.05 s of slack is there because a stamp is taken when
        // the condition is evaluated, not at the noise itself.
        for (int i = 1; i < 4; i++) Assert.Equal(1f, heardAt[i] - heardAt[i - 1], 0.05f);
    }
}
