using System.Text;

namespace Cadrel.App;

/// <summary>
/// Standard output or error, taken when first written to. The console's first use sets up the
/// terminal and its signal handling, about 9 ms, which <see cref="WarmUp"/> spends on a thread of
/// its own beside the window's start rather than on the main thread before the options are read.
/// </summary>
internal sealed class ConsoleWriter(bool error) : TextWriter
{
    private TextWriter Target => error ? Console.Error : Console.Out;

    public override Encoding Encoding => Target.Encoding;

    /// <summary>Sets the console up on a thread of its own (not the thread pool, whose own start would fall on the caller).</summary>
    public static void WarmUp() => new Thread(static () =>
    {
        _ = Console.Out;
        _ = Console.Error;
    })
    { IsBackground = true, Name = "Console warm-up" }.Start();

    public override void Write(char value) => Target.Write(value);

    public override void Write(string? value) => Target.Write(value);

    public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

    public override void WriteLine(string? value) => Target.WriteLine(value);

    public override void Flush() => Target.Flush();
}
