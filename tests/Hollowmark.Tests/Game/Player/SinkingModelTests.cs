using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SinkingModelTests
{
    const int Host = 0, Client = 1;

    [Theory]
    [InlineData(0.25f, 0.9f, -0.7f)]   // the curve, not the depth, says how far the model is down
    [InlineData(1.6f, 0.5f, -2.8f)]    // never deeper than the whole way
    [InlineData(-0.5f, 0.5f, 0f)]      // nor above the feet
    public void ASinkingPlayersModelGoesDownAsTheShipsSinkingCurveSays(float curveValue, float depth, float modelDrop)
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn();
        for (int peer = 0; peer < 2; peer++)
            game.Round(peer)!.sinkingCurve = AnimationCurve.Constant(0f, 1f, curveValue);
        // Every peer lowers every copy: the host's own player and its copy of the client's.
        foreach (int slot in new[] { Host, Client })
        {
            game.Run(Host, slot, p => p.sinkDepth = depth);
            game.Step();
            float drop = game.Run(Host, slot, p => p.modelContainer!.position.Y - p.transform.position.Y);
            Assert.Equal(modelDrop, drop, 1e-3f);
        }
    }
}
