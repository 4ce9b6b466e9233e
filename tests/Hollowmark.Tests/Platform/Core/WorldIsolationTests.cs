/*
 * Checks that several Worlds can live side by side without sharing services, clocks or log
 * listeners. World.Current follows the innermost Enter scope, so the same static access resolves
 * to a different world depending on which one is entered. Objects are therefore created, and
 * static lookups made, inside a scope.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class WorldIsolationTests
{
    /// <summary>
    /// Instance is static but holds nothing itself: Awake registers the component with the current
    /// world's services, and the getter looks it up there again.
    /// </summary>
    sealed class Manager : Behaviour
    {
        public static Manager? Instance => World.Current.Services.Get<Manager>();
        public int seenFrames;
        public override void Awake() => World.Current.Services.Set(this);
        public override void Update() => seenFrames = Time.frameCount;
    }

    [Fact]
    public void TwoWorldsKeepSeparateInstancesAndClocks()
    {
        using var host = new World("host");
        using var client = new World("client");
        Manager hostManager, clientManager;
        using (host.Enter()) hostManager = new GameObject("m").AddComponent<Manager>();
        using (client.Enter()) clientManager = new GameObject("m").AddComponent<Manager>();

        // Step is called with no world entered, yet Update must read the clock of the world being
        // stepped: 3 frames for the host, 1 for the client.
        for (int i = 0; i < 3; i++) host.Step(0.1f);
        client.Step(0.1f);

        using (host.Enter()) Assert.Same(hostManager, Manager.Instance);
        using (client.Enter()) Assert.Same(clientManager, Manager.Instance);
        Assert.Equal(3, hostManager.seenFrames);
        Assert.Equal(1, clientManager.seenFrames);
        Assert.Equal(0.3f, host.Time.time, 4);
        // Disposing the scopes and finishing the steps must leave no world current.
        Assert.Null(World.CurrentOrNull);
    }

    [Fact]
    public void LogGoesToTheCurrentWorld()
    {
        using var a = new World("a");
        using var b = new World("b");
        var seenA = new List<string>();
        var seenB = new List<string>();
        a.Logger.MessageLogged += e => seenA.Add(e.message);
        b.Logger.MessageLogged += e => seenB.Add(e.message);

        using (a.Enter()) Log.Info("Player {0} joined with {1} credits", "one", 60);
        using (b.Enter()) Log.Error("Desk: Waiting to grab the items on the desk; {0}", "x");

        Assert.Equal(new[] { "Player one joined with 60 credits" }, seenA);
        Assert.Equal(new[] { "Desk: Waiting to grab the items on the desk; x" }, seenB);
    }
}
