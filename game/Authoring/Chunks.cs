namespace Cadrel.Authoring;

/// <summary>
/// A list that grows by fixed chunks instead of doubling one array: nothing is copied as it grows
/// and at most one chunk is allocated ahead of use, for the explorer's tables of hundreds of
/// thousands of entries.
/// </summary>
internal sealed class Chunks<T>
    where T : struct
{
    private const int Shift = 13;
    private const int Size = 1 << Shift;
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

        (_chunks[chunk] ??= new T[Size])[Count & Mask] = item;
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
        return (_chunks[chunk] ??= new T[Size]).AsSpan(index & Mask, length);
    }

    /// <summary>The <paramref name="length"/> items from <paramref name="index"/>, which must lie in one chunk (as <see cref="Reserve"/> gives them).</summary>
    public ReadOnlySpan<T> Slice(int index, int length) => _chunks[index >> Shift].AsSpan(index & Mask, length);
}
