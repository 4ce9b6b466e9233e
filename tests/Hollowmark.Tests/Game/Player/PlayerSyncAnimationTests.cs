/*
 * Checks how the owner's animator states reach the copies of its player on the other peers. Each
 * peer's copy gets a small hand-built animator, the owner plays states on its own, and the tests
 * compare state hashes across peers. The owner's previousAnimationStates shows when a state was
 * sent, which lets a test line itself up with the periodic check.
 */
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerSyncAnimationTests : IDisposable
{
    const int Owner = 1, Host = 0, Other = 2;
    static readonly int Walk = StateHash("Base Layer.Walk"), Run = StateHash("Base Layer.Run"), Wave = StateHash("Arms.Wave"), Secret = StateHash("Base Layer.Secret");

    readonly GameHarness game = GameHarness.InShip(clients: 2).SettleIn();

    public PlayerSyncAnimationTests()
    {
        // Only the owner's animator knows the secret state.
        for (int peer = 0; peer < 3; peer++) game.Run(peer, Owner, p => p.bodyAnimator = BuildAnimator(p, withSecret: peer == Owner));
        // Gives the swapped animators time to run before a test plays anything.
        game.StepSeconds(0.5f);
    }

    static int StateHash(string path) => AnimatorHash.Of(path);

    /// <summary>
    /// The order of the AddLayer calls fixes the indices used in the tests: 0 for the base layer, 1
    /// for the arms. State names must match the hashed paths above.
    /// </summary>
    static Animator BuildAnimator(Hollowmark.Player.PlayerController player, bool withSecret)
    {
        var controller = new AnimatorController("body");
        controller.AddParameter("animationSpeed", AnimatorControllerParameterType.Float);
        var layer = controller.AddLayer("Base Layer", 1f);
        layer.defaultState = layer.AddState("Idle");
        layer.AddState("Walk");
        layer.AddState("Run");
        if (withSecret) layer.AddState("Secret");
        var arms = controller.AddLayer("Arms", 1f);
        arms.defaultState = arms.AddState("Rest");
        arms.AddState("Wave");
        var go = new GameObject("SyncTestAnimator");
        go.transform.SetParent(player.transform, false);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    void Play(int hash, int layer) => game.Run(Owner, Owner, p => p.bodyAnimator!.Play(hash, layer));

    int State(int peer, int layer) => game.Run(peer, Owner, p => p.bodyAnimator!.GetCurrentAnimatorStateInfo(layer).fullPathHash);

    int LastSent(int layer) => game.Run(Owner, Owner, p => p.previousAnimationStates[layer]);

    [Fact]
    public void ANewStateReachesEveryOtherPeer()
    {
        Play(Walk, 0);
        game.StepSeconds(0.5f);
        Assert.Equal(Walk, State(Host, 0));
        Assert.Equal(Walk, State(Other, 0));
    }

    [Fact]
    public void AChangeRightAfterACheckWaitsForTheNextOneAboutASeventhOfASecondLater()
    {
        Play(Walk, 0);
        // Stops just after a check has sent Walk, so the Run played next has a nearly full
        // interval to wait. That interval must end after the first 6 frames but within 12.
        Assert.True(game.StepUntil(() => LastSent(0) == Walk, 20));
        Play(Run, 0);
        game.Step(6);
        Assert.Equal(Walk, LastSent(0));
        Assert.NotEqual(Run, State(Host, 0));
        game.Step(6);
        Assert.Equal(Run, LastSent(0));
        game.StepSeconds(0.3f);
        Assert.Equal(Run, State(Host, 0));
    }

    [Fact]
    public void TwoLayersChangingTogetherGoOutOnePerCheckLowestFirst()
    {
        game.Step(10);
        Play(Walk, 0);
        Play(Wave, 1);
        Assert.True(game.StepUntil(() => LastSent(0) == Walk, 20));
        // Both states were played together, yet when layer 0 has gone out layer 1 has not: one
        // check sends one layer, and the next follows within 10 frames.
        Assert.NotEqual(Wave, LastSent(1));
        Assert.True(game.StepUntil(() => LastSent(1) == Wave, 10));
        game.StepSeconds(0.3f);
        Assert.Equal(Wave, State(Host, 1));
    }

    [Fact]
    public void AnUnknownStateChangesNothingButTheSpeedStillArrives()
    {
        // A speed of -1 differs from the parameter's default of 0, so finding it on the host
        // proves that the update arrived even though its state was unknown there.
        game.Run(Owner, Owner, p => p.bodyAnimator!.SetFloat("animationSpeed", -1f));
        Play(Secret, 0);
        game.StepSeconds(0.5f);
        Assert.Equal(Secret, State(Owner, 0));
        Assert.Equal(StateHash("Base Layer.Idle"), State(Host, 0));
        Assert.Equal(-1f, game.Run(Host, Owner, p => p.bodyAnimator!.GetFloat("animationSpeed")));
    }

    public void Dispose() => game.Dispose();
}
