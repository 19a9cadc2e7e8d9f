using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Orvel.Engine.Raylib.Tests;

/// <summary>
/// The one thread every window test runs on. The window belongs to the thread that first opened
/// it, as in the app, while the test runner may run consecutive tests on different threads.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<Action> s_work = [];
    private static readonly Thread s_thread = Start();

    public static bool IsCurrent => Thread.CurrentThread == s_thread;

    /// <summary>Runs a test's body on the window thread and rethrows what it threw (skips included).</summary>
    public static void Run(Action body)
    {
        if (IsCurrent)
        {
            body();
            return;
        }

        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        s_work.Add(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
    }

    private static Thread Start()
    {
        var thread = new Thread(() =>
        {
            foreach (var work in s_work.GetConsumingEnumerable())
            {
                work();
            }
        })
        {
            IsBackground = true,
            Name = "Window tests",
        };
        thread.Start();
        return thread;
    }
}
