using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Player;

public class IdentityTeleportTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheControllerIsOnAfterATeleportOnlyWhenAsked(bool enableController)
    {
        using var rig = new PlayerRig();
        var target = new Vector3(4f, 0.1f, -2f);
        rig.Run(p => p.TeleportPlayer(target, true, 90f, false, enableController));
        Assert.Equal(enableController, rig.Run(p => p.characterController!.enabled));
        Assert.Equal(target, rig.Run(p => p.transform.position));
        Assert.Equal(target, rig.Run(p => p.syncedPosition));
        Assert.Equal(90f, rig.Run(p => p.targetYaw));
        Assert.Equal(90f, rig.Run(p => p.transform.eulerAngles.Y), 0.01f);

        rig.Steps(5);
        Assert.Equal(enableController, rig.Run(p => p.characterController!.enabled));
    }

    [Fact]
    public void ARemoteCopysControllerStaysOffWhateverTheTeleportAsks()
    {
        using var sync = new PlayerSyncPeers(clients: 1);
        sync.Run(0, 1, p =>
        {
            Assert.True(p.inRemoteMode);
            p.TeleportPlayer(new Vector3(1f, 0.1f, 1f), false, 0f, false, true);
            Assert.False(p.characterController!.enabled);
        });
    }

    [Theory]
    [InlineData(false, true)]  // a copy seen in an animation leaves it
    [InlineData(true, false)]  // unless the trigger itself moves it
    public void TeleportingACopyInATriggerCancelsItsAnimationAfterAnnouncingTheTeleport(bool allowInteractTrigger, bool cancelled)
    {
        using var sync = new PlayerSyncPeers(clients: 1);
        sync.Run(0, 1, p =>
        {
            var round = StartOfRound.Instance!;
            var trigger = new GameObject("Lever").AddComponent<InteractTrigger>();
            PlayerController? cancelledFor = null;
            trigger.onAnimationCancelled.AddListener(who => cancelledFor = who);
            Vector3? announcedAt = null;
            round.playerTeleportedEvent.AddListener(who => announcedAt = who.transform.position);
            var from = p.transform.position;
            p.interactTriggerInUse = trigger;

            p.TeleportPlayer(new Vector3(1f, 0.1f, 1f), false, 0f, allowInteractTrigger, true);

            Assert.Equal(from, announcedAt);
            Assert.Same(cancelled ? p : null, cancelledFor);
            Assert.Equal(new Vector3(1f, 0.1f, 1f), p.transform.position);
        });
    }
}
