namespace Hollowmark.Data;

/// <summary>An enemy kind of one of a level's enemy tables and its weight.</summary>
public sealed class WeightedEnemy
{
    public WeightedEnemy(EnemyType enemyType, int rarity)
    {
        this.enemyType = enemyType;
        this.rarity = rarity;
    }

    public EnemyType enemyType;
    public int rarity;
}
