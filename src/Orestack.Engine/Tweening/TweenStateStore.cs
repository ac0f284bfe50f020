namespace Orestack.Engine.Tweening;

/// <summary>
/// The states of the live tweens, in pass order, in fixed-size chunks. A chunk never moves once made,
/// so a reference to a state stays good while handlers, getters and setters start tweens in the middle
/// of a pass; only <see cref="Truncate"/>, after a pass, shortens the store.
/// </summary>
internal sealed class TweenStateStore
{
    internal const int ChunkShift = 9;
    internal const int ChunkSize = 1 << ChunkShift;
    internal const int ChunkMask = ChunkSize - 1;

    private TweenState[][] _chunks = new TweenState[4][];
    private int _chunkCount;

    /// <summary>Number of states held, live or ended.</summary>
    public int Count { get; private set; }

    /// <summary>The state in a slot below <see cref="Count"/>.</summary>
    public ref TweenState this[int slot] => ref _chunks[slot >> ChunkShift][slot & ChunkMask];

    /// <summary>The chunk that holds a slot; slots follow one another within it.</summary>
    public TweenState[] ChunkOf(int slot) => _chunks[slot >> ChunkShift];

    /// <summary>Adds a cleared state at the end and returns its slot.</summary>
    public int Add()
    {
        var slot = Count;
        var c = slot >> ChunkShift;
        if (c == _chunkCount)
        {
            if (c == _chunks.Length)
            {
                Array.Resize(ref _chunks, _chunks.Length * 2);
            }
            // A chunk left by an earlier shrink is taken again before a new one is made.
            _chunks[c] ??= new TweenState[ChunkSize];
            _chunkCount++;
        }
        Count = slot + 1;
        return slot;
    }

    /// <summary>Drops the states from <paramref name="count"/> on, clearing them so that they hold no object.</summary>
    public void Truncate(int count)
    {
        for (var slot = count; slot < Count; slot++)
        {
            this[slot] = default;
        }
        Count = count;
        _chunkCount = (count + ChunkMask) >> ChunkShift;
    }
}
