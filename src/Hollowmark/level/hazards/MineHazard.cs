using System.Numerics;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Hazards;

/// <summary>A landmine of the facility; also owns the shared explosion.</summary>
public sealed partial class MineHazard : NetworkBehaviour
{
    public bool armed = true;
    public bool spent;

    /// <summary>The explosion, on this peer: this peer's own player, enemies, mines and bodies.</summary>
    public static void CreateExplosion(Vector3 explosionPosition, bool spawnExplosionEffect, float killRange, float damageRange) { }

    /// <summary>Switched off and on by the facility codes.</summary>
    public void ToggleMine(bool enabled) { }
}
