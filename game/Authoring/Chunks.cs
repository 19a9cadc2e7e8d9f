namespace Cadrel.Authoring;

/// <summary>
/// A list that grows by fixed chunks instead of doubling one array: nothing is copied as it grows
/// and at most one chunk is allocated ahead of use, for the explorer's tables of hundreds of
/// thousands of entries. The first chunk starts small and doubles, so a short story's tables stay small.
/// </summary>
internal sealed class Chunks<T>
    where T : struct
{
    /// <summary>The most items <see cref="Reserve"/> gives in one piece.</summary>
    public const int Size = 1 << Shift;

    private const int Shift = 13;
    private const int Mask = Size - 1;
    private T[][] _chunks = new T[4][];

    public int Count { get; private set; }

    public ref T this[int index] => ref _chunks[index >> Shift][index & Mask];

    public void Add(T item)
    {
        var chunk = Count >> Shift;
        if (chunk == _chunks.Length)
        {
            Array.Resize(ref _chunks, _chunks.Length * 2);
        }

        Room(chunk, (Count & Mask) + 1)[Count & Mask] = item;
        Count++;
    }

    /// <summary>Room for <paramref name="length"/> items in one piece: a span to fill and the index of its first item; the rest of a chunk too short is left unused.</summary>
    public Span<T> Reserve(int length, out int index)
    {
        if (length > Size)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "longer than a chunk");
        }

        if ((Count & Mask) + length > Size)
        {
            Count = (Count | Mask) + 1;
        }

        var chunk = Count >> Shift;
        if (chunk >= _chunks.Length)
        {
            Array.Resize(ref _chunks, Math.Max(_chunks.Length * 2, chunk + 1));
        }

        index = Count;
        Count += length;
        return Room(chunk, (index & Mask) + length).AsSpan(index & Mask, length);
    }

    /// <summary>Chunk <paramref name="chunk"/>, long enough for <paramref name="needed"/> items.</summary>
    private T[] Room(int chunk, int needed)
    {
        ref var items = ref _chunks[chunk];
        if (items is null)
        {
            items = new T[chunk == 0 ? Math.Max(64, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed)) : Size];
        }
        else if (items.Length < needed)
        {
            Array.Resize(ref items, Math.Min(Size, Math.Max(items.Length * 2, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed))));
        }

        return items;
    }

    /// <summary>The <paramref name="length"/> items from <paramref name="index"/>, which must lie in one chunk (as <see cref="Reserve"/> gives them).</summary>
    public ReadOnlySpan<T> Slice(int index, int length) => _chunks[index >> Shift].AsSpan(index & Mask, length);
}
