/*
 * Drives a logger through one severity at a time, with inputs whose output is known beforehand.
 * WriteAll picks a block of calls by level, and Messages holds the text each call should give, in
 * the same order, so a test can compare captured lines with it by position. Changing a call means
 * changing the array entry at its index.
 */
using Orvel.Framework.Log;

namespace Orvel.Framework.Tests.Log;

/// <summary>
/// WriteAll has a case for each member and no default, so a new member without its own case would
/// write nothing and raise no error.
/// </summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Calls all eleven forms of one level, so a form wired to the wrong level or argument shows.</summary>
public static class LogForms
{
    /// <summary>The messages the eleven forms produce, in call order.</summary>
    public static readonly string[] Messages =
        ["x", "0", "01", "012", "0123", "01234", "012345", "0123456", "01234567", "012345678", "0123456789"];

    /// <summary>
    /// Each placeholder gets its own index as argument, so a dropped or swapped argument changes
    /// the text: the three-value form "{0}{1}{2}" with 0, 1, 2 must give "012", the entry at index
    /// 3 of Messages. The "x" call passes a plain value with no format.
    /// </summary>
    public static void WriteAll(ILogger log, LogLevel level)
    {
        switch (level)
        {
            case LogLevel.Info:
                log.Info("x");
                log.Info("{0}", 0);
                log.Info("{0}{1}", 0, 1);
                log.Info("{0}{1}{2}", 0, 1, 2);
                log.Info("{0}{1}{2}{3}", 0, 1, 2, 3);
                log.Info("{0}{1}{2}{3}{4}", 0, 1, 2, 3, 4);
                log.Info("{0}{1}{2}{3}{4}{5}", 0, 1, 2, 3, 4, 5);
                log.Info("{0}{1}{2}{3}{4}{5}{6}", 0, 1, 2, 3, 4, 5, 6);
                log.Info("{0}{1}{2}{3}{4}{5}{6}{7}", 0, 1, 2, 3, 4, 5, 6, 7);
                log.Info("{0}{1}{2}{3}{4}{5}{6}{7}{8}", 0, 1, 2, 3, 4, 5, 6, 7, 8);
                log.Info("{0}{1}{2}{3}{4}{5}{6}{7}{8}{9}", 0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
                break;
            case LogLevel.Warning:
                log.Warning("x");
                log.Warning("{0}", 0);
                log.Warning("{0}{1}", 0, 1);
                log.Warning("{0}{1}{2}", 0, 1, 2);
                log.Warning("{0}{1}{2}{3}", 0, 1, 2, 3);
                log.Warning("{0}{1}{2}{3}{4}", 0, 1, 2, 3, 4);
                log.Warning("{0}{1}{2}{3}{4}{5}", 0, 1, 2, 3, 4, 5);
                log.Warning("{0}{1}{2}{3}{4}{5}{6}", 0, 1, 2, 3, 4, 5, 6);
                log.Warning("{0}{1}{2}{3}{4}{5}{6}{7}", 0, 1, 2, 3, 4, 5, 6, 7);
                log.Warning("{0}{1}{2}{3}{4}{5}{6}{7}{8}", 0, 1, 2, 3, 4, 5, 6, 7, 8);
                log.Warning("{0}{1}{2}{3}{4}{5}{6}{7}{8}{9}", 0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
                break;
            case LogLevel.Error:
                log.Error("x");
                log.Error("{0}", 0);
                log.Error("{0}{1}", 0, 1);
                log.Error("{0}{1}{2}", 0, 1, 2);
                log.Error("{0}{1}{2}{3}", 0, 1, 2, 3);
                log.Error("{0}{1}{2}{3}{4}", 0, 1, 2, 3, 4);
                log.Error("{0}{1}{2}{3}{4}{5}", 0, 1, 2, 3, 4, 5);
                log.Error("{0}{1}{2}{3}{4}{5}{6}", 0, 1, 2, 3, 4, 5, 6);
                log.Error("{0}{1}{2}{3}{4}{5}{6}{7}", 0, 1, 2, 3, 4, 5, 6, 7);
                log.Error("{0}{1}{2}{3}{4}{5}{6}{7}{8}", 0, 1, 2, 3, 4, 5, 6, 7, 8);
                log.Error("{0}{1}{2}{3}{4}{5}{6}{7}{8}{9}", 0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
                break;
        }
    }
}
