using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Orvel.Engine.Raylib.Text;

/// <summary>
/// Where a face's file is read again from when glyphs are rasterised: the path, and the length
/// and hash of the bytes first read, so that only those very bytes ever reach the rasteriser
/// (which trusts the outlines it is given). A file changed, truncated or gone since is refused.
/// </summary>
internal sealed class FontSource
{
    private readonly long _length;
    private readonly ulong _hash;

    public FontSource(string path, ReadOnlySpan<byte> firstRead)
    {
        Path = path;
        _length = firstRead.Length;
        _hash = XxHash3.HashToUInt64(firstRead);
    }

    public string Path { get; }

    /// <summary>A font file's bytes, outside the managed heap, so their memory is given back when disposed.</summary>
    public static FileBytes ReadFirst(string path)
    {
        using var handle = File.OpenHandle(path);
        var length = RandomAccess.GetLength(handle);
        if (length > int.MaxValue)
        {
            throw new IOException($"{length} bytes is too large for a font file");
        }

        return ReadAll(handle, (int)length) ?? throw new IOException("the file ended before its length");
    }

    /// <summary>The file again, as <see cref="ReadFirst"/> reads it; one that is not the same bytes is refused.</summary>
    public FileBytes Read()
    {
        FileBytes? file = null;
        try
        {
            using var handle = File.OpenHandle(Path);
            file = RandomAccess.GetLength(handle) == _length ? ReadAll(handle, (int)_length) : null;
            if (file is null || XxHash3.HashToUInt64(file.Bytes) != _hash)
            {
                throw Changed();
            }

            var read = file;
            file = null;
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"the file '{Path}' cannot be read again ({e.Message})", e);
        }
        finally
        {
            file?.Dispose();
        }
    }

    /// <summary>The first <paramref name="length"/> bytes; null when the file is shorter.</summary>
    private static unsafe FileBytes? ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle handle, int length)
    {
        var file = new FileBytes((byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1)), length);
        try
        {
            var bytes = file.Bytes;
            var read = 0;
            while (read < length)
            {
                var n = RandomAccess.Read(handle, bytes[read..], read);
                if (n == 0)
                {
                    file.Dispose();
                    return null;
                }

                read += n;
            }

            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private InvalidDataException Changed() => new($"the file '{Path}' has changed since it was first read");

    /// <summary>A file's bytes in native memory, freed when disposed.</summary>
    public sealed unsafe class FileBytes : IDisposable
    {
        private byte* _bytes;
        private readonly int _length;

        internal FileBytes(byte* bytes, int length)
        {
            _bytes = bytes;
            _length = length;
        }

        public Span<byte> Bytes => _bytes == null ? throw new ObjectDisposedException(nameof(FileBytes)) : new Span<byte>(_bytes, _length);

        public void Dispose()
        {
            NativeMemory.Free(_bytes);
            _bytes = null;
        }
    }
}
