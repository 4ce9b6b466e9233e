using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerSyncAnimationTests : IDisposable
{
    const int Owner = 1, Host = 0, Other = 2;
    static readonly int Walk = StateHash("Base Layer.Walk"), Run = StateHash("Base Layer.Run"), Wave = StateHash("Arms.Wave"), Secret = StateHash("Base Layer.Secret");

    readonly PlayerSyncPeers sync = new(clients: 2);

    public PlayerSyncAnimationTests()
    {
        // Only the owner's animator knows the secret state.
        for (int peer = 0; peer < 3; peer++) sync.Run(peer, Owner, p => p.bodyAnimator = BuildAnimator(p, withSecret: peer == Owner));
        sync.Seconds(0.5f);
    }

    static int StateHash(string path) => AnimatorHash.Of(path);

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

    void Play(int hash, int layer) => sync.Run(Owner, Owner, p => p.bodyAnimator!.Play(hash, layer));

    int State(int peer, int layer) => sync.Run(peer, Owner, p => p.bodyAnimator!.GetCurrentAnimatorStateInfo(layer).fullPathHash);

    int LastSent(int layer) => sync.Run(Owner, Owner, p => p.previousAnimationStates[layer]);

    [Fact]
    public void A_new_state_reaches_every_other_peer()
    {
        Play(Walk, 0);
        sync.Seconds(0.5f);
        Assert.Equal(Walk, State(Host, 0));
        Assert.Equal(Walk, State(Other, 0));
    }

    [Fact]
    public void A_change_right_after_a_check_waits_for_the_next_one_about_a_seventh_of_a_second_later()
    {
        Play(Walk, 0);
        Assert.True(sync.peers.StepUntil(() => LastSent(0) == Walk, 20));
        Play(Run, 0);
        sync.peers.Step(6);
        Assert.Equal(Walk, LastSent(0));
        Assert.NotEqual(Run, State(Host, 0));
        sync.peers.Step(6);
        Assert.Equal(Run, LastSent(0));
        sync.Seconds(0.3f);
        Assert.Equal(Run, State(Host, 0));
    }

    [Fact]
    public void Two_layers_changing_together_go_out_one_per_check_lowest_first()
    {
        sync.peers.Step(10);
        Play(Walk, 0);
        Play(Wave, 1);
        Assert.True(sync.peers.StepUntil(() => LastSent(0) == Walk, 20));
        Assert.NotEqual(Wave, LastSent(1));
        Assert.True(sync.peers.StepUntil(() => LastSent(1) == Wave, 10));
        sync.Seconds(0.3f);
        Assert.Equal(Wave, State(Host, 1));
    }

    [Fact]
    public void An_unknown_state_changes_nothing_but_the_speed_still_arrives()
    {
        sync.Run(Owner, Owner, p => p.bodyAnimator!.SetFloat("animationSpeed", -1f));
        Play(Secret, 0);
        sync.Seconds(0.5f);
        Assert.Equal(Secret, State(Owner, 0));
        Assert.Equal(StateHash("Base Layer.Idle"), State(Host, 0));
        Assert.Equal(-1f, sync.Run(Host, Owner, p => p.bodyAnimator!.GetFloat("animationSpeed")));
    }

    public void Dispose() => sync.Dispose();
}
