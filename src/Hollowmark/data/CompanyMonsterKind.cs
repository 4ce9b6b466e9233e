namespace Hollowmark.Data;

/// <summary>Which of the company's limbs a mood sends out: how long its attack lasts and what its log lines say.</summary>
public enum CompanyMonsterKind
{
    GiantHand = 0,
    Tentacles = 1,
    Tongue = 2,
}
