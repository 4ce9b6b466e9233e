namespace Hollowmark.Data;

/// <summary>An enemy kind of one of a level's enemy tables and its weight.</summary>
public sealed class WeightedEnemy
{
    public WeightedEnemy(EnemyType enemyType, int rarity)
    {
        this.enemyType = enemyType;
        this.rarity = rarity;
    }

    /// <summary>For the content reader, which fills both fields; an entry it cannot fill is left out of its table.</summary>
    WeightedEnemy() => enemyType = null!;

    [Required] public EnemyType enemyType;
    [Required, AtLeast(0)] public int rarity;
}
