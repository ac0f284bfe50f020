namespace Orestack.Bench;

/// <summary>
/// The soak's figures as a stage was reached: <see cref="Others"/> counts the objects that are neither pieces
/// nor piles, <see cref="Spare"/> the pieces made beyond the fullest bag so far, <see cref="Piles"/> the cash piles made.
/// </summary>
internal readonly record struct SoakRow(int Stage, int Frames, int Objects, int Others, int Spare, int Piles, long MemoryKb);
