using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Cadrel.App;

/// <summary>
/// Standard output or error, opened when first written to. Where the standard streams are file
/// descriptors, it writes UTF-8 straight to the descriptor: the console's own first use sets up the
/// terminal, its signal handling and an encoding from the locale, about 8 ms that the game, which
/// only writes lines, has no use for. Elsewhere it writes through the console.
/// </summary>
internal sealed class ConsoleWriter(bool error) : TextWriter
{
    private TextWriter? _target;

    /// <summary>Whether the writers go to the descriptors themselves, and may then stand in for the console's own.</summary>
    public static bool WritesDescriptors => !OperatingSystem.IsWindows();

    public override Encoding Encoding => Target.Encoding;

    private TextWriter Target => _target ??= Open(error);

    public override void Write(char value) => Guarded(value, static (target, c) => target.Write(c));

    public override void Write(string? value) => Guarded(value, static (target, text) => target.Write(text));

    public override void Write(char[] buffer, int index, int count) => Guarded((buffer, index, count), static (target, part) => target.Write(part.buffer, part.index, part.count));

    public override void WriteLine(string? value) => Guarded(value, static (target, text) => target.WriteLine(text));

    public override void Flush() => Guarded(0, static (target, _) => target.Flush());

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _target?.Flush();
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// A write the stream refuses (it was closed, or its descriptor is one the program opened for
    /// reading) is dropped with everything after it: a line that cannot be shown never stops the game.
    /// </summary>
    private void Guarded<T>(T value, Action<TextWriter, T> write)
    {
        try
        {
            write(Target, value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _target = Null;
        }
    }

    private static TextWriter Open(bool error)
    {
        if (!WritesDescriptors)
        {
            return error ? Console.Error : Console.Out;
        }

        try
        {
            // Unbuffered below and flushed after every write, as the console's writer is, so lines
            // from here and from a crash report never come out of order.
            var stream = new FileStream(new SafeFileHandle(error ? 2 : 1, ownsHandle: false), FileAccess.Write, bufferSize: 0);
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: 256) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or NotSupportedException)
        {
            // A closed descriptor: the console writes nowhere then, and so does this.
            return Null;
        }
    }
}
