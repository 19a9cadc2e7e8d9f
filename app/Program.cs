using System.Runtime.CompilerServices;
using Orvel.Engine.Raylib;

namespace Cadrel.App;

internal static class Program
{
    public static int Main(string[] args)
    {
        // Marked once the window is on its way: the marks' first use compiles their list at run time.
        var started = DateTime.UtcNow;
        OpenWindowAhead(args);
        BootMarks.Mark("main", started);
        TextWriter output = new ConsoleWriter(error: false);
        TextWriter error = new ConsoleWriter(error: true);
        if (ConsoleWriter.WritesDescriptors)
        {
            // The engine's log echo writes to the console's error stream: it goes the same cheap way.
            Console.SetOut(output);
            Console.SetError(error);
            (output, error) = (Console.Out, Console.Error);
        }

        try
        {
            return AppHost.Run(args, output, error);
        }
        finally
        {
            // A window opened ahead for a run that ended before taking it (a usage error, say).
            RaylibBackend.ShutDown();
        }
    }

    /// <summary>
    /// The window takes the window layer and the GL driver most of the boot to open: it starts
    /// before anything else, even reading the options, when the command line asks for a window.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OpenWindowAhead(string[] args)
    {
        if (AppOptions.MayOpenWindow(args))
        {
            RaylibBackend.OpenWindowAhead("Cadrel", AppHost.WindowWidth, AppHost.WindowHeight);
        }
    }
}
