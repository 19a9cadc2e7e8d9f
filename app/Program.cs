namespace Cadrel.App;

internal static class Program
{
    public static int Main(string[] args) => AppHost.Run(args, Console.Out, Console.Error);
}
