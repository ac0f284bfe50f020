namespace Orestack.Engine.Routines;

/// <summary>
/// Names one run of a routine. The default handle names nothing; a handle to a finished or stopped
/// routine stays harmless even after its slot has been reused for another routine.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    /// <summary>True while the routine this handle names is still running.</summary>
    public bool IsRunning => Routine is not null && Routine.generation == Generation && Routine.running;

    /// <inheritdoc />
    public bool Equals(RoutineHandle other) => ReferenceEquals(Routine, other.Routine) && Generation == other.Generation;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    /// <summary>Handle equality.</summary>
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    /// <summary>Handle inequality.</summary>
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
