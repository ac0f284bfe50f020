namespace Orestack.Game.Rules;

/// <summary>
/// One key of the progress: its kind and, for a key the loader does not read itself, the range of its
/// value (of each element, for a list). Keys the loader reads are checked by the loader's own reads.
/// </summary>
internal readonly record struct SaveKey(SaveKind Kind, int Min = int.MinValue, int Max = int.MaxValue);
