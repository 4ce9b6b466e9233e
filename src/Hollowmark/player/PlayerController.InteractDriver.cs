using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>
    /// Runs the player's interact work in the frame: the button and the hold after the player's own
    /// update, the look ray after the frame's movement. Added next to the controller by the scene
    /// that builds the player.
    /// </summary>
    public sealed class InteractDriver : Behaviour
    {
        PlayerController? player;

        public override void Awake() => player = GetComponent<PlayerController>();

        public override void Update() => player?.InteractStep();

        public override void LateUpdate()
        {
            if (player is { IsLocalPlayer: true, isDead: false }) player.UpdateHoverTip();
        }
    }
}
