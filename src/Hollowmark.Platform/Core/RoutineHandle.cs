/*
 * Pairs a pooled routine record with the generation it had at the start, so a handle kept after
 * its routine ended cannot be taken for the record's next user.
 */
namespace Hollowmark.Platform.Core;

/// <summary>Names one started routine; stays valid (and reads as not running) after it ends.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly RoutineRunner.Routine? routine;
    internal readonly int generation;

    internal RoutineHandle(RoutineRunner.Routine routine)
    {
        this.routine = routine;
        generation = routine.generation;
    }

    /// <summary>
    /// RoutineRunner.Finish raises the record's generation: a handle taken at 3 stops matching once
    /// the record moves to 4, even if the record is active again for another routine. A default
    /// handle has no record and reads as not running.
    /// </summary>
    public bool IsRunning => routine is not null && routine.generation == generation && routine.active;

    public bool Equals(RoutineHandle other) => ReferenceEquals(routine, other.routine) && generation == other.generation;
    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(routine, generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
