namespace Cadrel.App.Tests;

/// <summary>Runs the app in-process, as its entry point would, and keeps what it printed.</summary>
internal sealed class AppRun
{
    // A test host watches no content unless the test asks (--watch).
    static AppRun() => AppOptions.WatchByDefault = false;

    private AppRun(int exitCode, string output, string error)
    {
        ExitCode = exitCode;
        Output = output;
        Error = error;
    }

    public int ExitCode { get; }

    public string Output { get; }

    public string Error { get; }

    public static AppRun Start(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var previousError = Console.Error;
        // Engine log lines go to standard error; capture them with the app's own error text.
        Console.SetError(error);
        try
        {
            var code = AppHost.Run(args, output, error);
            return new AppRun(code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetError(previousError);
        }
    }
}
