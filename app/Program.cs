namespace Cadrel.App;

internal static class Program
{
    public static int Main(string[] args)
    {
        BootMarks.Mark("main");
        return AppHost.Run(args, Console.Out, Console.Error);
    }
}
