using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies;

/// <summary>
/// The builder of one creature's prefab, kept in the creature's own folder. <see cref="EnemyPrefabs"/>
/// finds every one in the game and registers a prefab named <see cref="TemplateName"/>, the name the
/// creature's content entry gives as its <c>enemyTemplate</c>; so a new creature needs no line
/// anywhere else. A builder must have a constructor without arguments and build the same prefab on
/// every peer.
/// </summary>
public abstract class CreatureTemplate
{
    public abstract string TemplateName { get; }

    /// <summary>
    /// Builds the creature onto <paramref name="root"/>, which <see cref="EnemyPrefabs.Base{T}"/>
    /// is there to start; <paramref name="kind"/> is the World's content entry using the template,
    /// none when the content has none.
    /// </summary>
    public abstract void Build(GameObject root, EnemyType? kind);
}
