namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>The dead local player watches the next living player, or its own body when none is left.</summary>
    public void CycleSpectateTarget()
    {
    }

    /// <summary>The view takes on the watched player's light, weather and voices; with everybody dead, the all-dead view.</summary>
    public void SetSpectatedPlayerEffects(bool allPlayersDead)
    {
    }
}
