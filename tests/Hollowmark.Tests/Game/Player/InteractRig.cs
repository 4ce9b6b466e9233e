using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Player;

/// <summary>
/// A test player on a floor with its interact step, the match orchestrator and a HUD, and one interact trigger two units in
/// front of its view; the events the trigger fires are counted.
/// </summary>
sealed class InteractRig : IDisposable
{
    public readonly PlayerRig rig;
    public readonly InteractTrigger trigger;
    public readonly HudController hud;
    public int used, begun, holdStopped, cancelled;
    public readonly List<PlayerController?> usedBy = new();
    public readonly List<float> progress = new();

    public InteractRig(Action<InteractTrigger>? configure = null)
    {
        // The match orchestrator holds the masks the triggers cast with.
        rig = new PlayerRig(buildLevel: r =>
        {
            r.Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            // The floor stands in for a test room: the player is not put back into a ship it never had.
            new GameObject("StartOfRound").AddComponent<StartOfRound>().testRoom = new GameObject("TestRoom");
        });
        InteractTrigger? made = null;
        HudController? madeHud = null;
        rig.Run(p =>
        {
            madeHud = new GameObject("HUD").AddComponent<HudController>();
            var view = p.playerCamera!.transform;
            var go = new GameObject("Trigger") { layer = Layers.InteractTriggers, tag = InteractTrigger.Tag };
            go.transform.position = view.position + view.forward * 2f;
            go.AddComponent<BoxCollider>().isTrigger = true;
            made = go.AddComponent<InteractTrigger>();
            configure?.Invoke(made);
            made.onUsed.AddListener(player => { used++; usedBy.Add(player); });
            made.onUseBegun.AddListener(_ => begun++);
            made.onHoldStopped.AddListener(_ => holdStopped++);
            made.onAnimationCancelled.AddListener(_ => cancelled++);
            made.holdProgressEvent.AddListener(progress.Add);
        });
        trigger = made!;
        hud = madeHud!;
        rig.Steps(2);
    }

    public PlayerController player => rig.player;

    public void Hold(bool held) => rig.Input.SetButton(ControlNames.InteractBtn, held);

    public void Use() => rig.Run(p => trigger.Interact(p.transform));

    public T Run<T>(Func<T> read) => rig.Run(_ => read());

    /// <summary>A solid wall on the level layer halfway between the view and the trigger.</summary>
    public void WallInFront() => rig.Run(p =>
    {
        var view = p.playerCamera!.transform;
        rig.Box(view.position + view.forward, new Vector3(3f, 3f, 0.2f), QuaternionMath.LookRotation(view.forward));
    });

    public void Dispose() => rig.Dispose();
}
