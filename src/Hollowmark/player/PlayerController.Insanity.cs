using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

/// <summary>Loneliness: it grows while the player is away from the others, fastest inside the facility, and fades near them.</summary>
public partial class PlayerController
{
    public const float CompanyRadius = 17f;
    const float FacilityInsanityRate = 0.8f, ShipInsanityRate = 0.2f, NightInsanityRate = 0.5f, DayInsanityRate = 0.3f;
    const float CompanyRecoveryRate = 3f, SoloOutsideRecoveryRate = 2f;
    const float AboveCapRecoveryRate = 2f;
    /// <summary>Alone in the whole session, loneliness grows this many times slower.</summary>
    const float SoloInsanityDivisor = 1.6f;

    /// <summary>Frame step of the local player.</summary>
    void UpdateInsanity(float dt)
    {
        if (startOfRound is not { } round) return;
        if (round.inShipPhase || DayClock.Instance is not { timeIsMoving: true } clock)
        {
            insanity = 0f;
            return;
        }
        if (IsNearOtherPlayers(this, CompanyRadius) || IsHearingOthersThroughWalkieTalkie(this))
        {
            insanityRate = -CompanyRecoveryRate;
            isAlone = false;
            insanity = Mathx.MoveTowards(insanity, 0f, CompanyRecoveryRate * dt);
            return;
        }
        bool solo = round.connectedPlayers == 0;
        float rate;
        if (isInsideFactory) rate = FacilityInsanityRate;
        else if (isInShipRoom) rate = ShipInsanityRate;
        else if (solo)
        {
            insanityRate = -SoloOutsideRecoveryRate;
            isAlone = true;
            insanity = Mathx.MoveTowards(insanity, 0f, SoloOutsideRecoveryRate * dt);
            return;
        }
        else rate = clock.dayPhase is DayPhase.Sundown or DayPhase.Midnight ? NightInsanityRate : DayInsanityRate;

        insanityRate = rate;
        isAlone = true;
        if (insanity > insanityCap) insanity = Mathx.MoveTowards(insanity, insanityCap, AboveCapRecoveryRate * dt);
        else
        {
            if (solo) insanityRate /= SoloInsanityDivisor;
            insanity = Mathx.MoveTowards(insanity, insanityCap, dt * insanityRate);
        }
    }

    /// <summary>A switched-on radio on the player brings a voice whenever some radio other than the one in hand transmits.</summary>
    public bool IsHearingOthersThroughWalkieTalkie(PlayerController? playerScript)
    {
        var player = playerScript ?? this;
        if (!player.carryingWalkie) return false;
        foreach (var walkie in ItemWorldState.Of(gameObject.world).walkieList)
            if (walkie.isTransmitting && walkie != player.currentlyHeldObjectServer) return true;
        return false;
    }
}
