using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The inspection time every nutcracker of a peer shares, kept once per World: peers run side by
/// side in one process must not renew each other's.
/// </summary>
public sealed class NutcrackerInspectionTime
{
    /// <summary>Real seconds since start-up; patrolling copies roll to inspect only after it.</summary>
    public float next;

    public static NutcrackerInspectionTime Of(World world) => world.Services.GetOrAdd(0, static _ => new NutcrackerInspectionTime());
}
