/*
 * Formats the message with the current culture, then hands the finished text to the log component
 * that Hub finds, or to the engine's Debug when it finds none. Hub is asked again on each call, so
 * output switches between the two as the log component comes and goes.
 */
using System.Globalization;
using Orvel.Engine;
using Orvel.Framework.Log;

namespace Orvel.Framework.Resource;

/// <summary>The resource component's lines: through the hub's log when there is one, else the engine's.</summary>
internal static class ResourceLog
{
    public static void Info(string format, params object?[] args)
    {
        // Literal braces in the format must be doubled even when no args are passed, or Format
        // throws.
        var text = string.Format(CultureInfo.CurrentCulture, format, args);
        if (Hub() is { } log)
        {
            log.Info(text);
        }
        else
        {
            Debug.Log(text);
        }
    }

    public static void Warning(string format, params object?[] args)
    {
        var text = string.Format(CultureInfo.CurrentCulture, format, args);
        if (Hub() is { } log)
        {
            log.Warning(text);
        }
        else
        {
            Debug.LogWarning(text);
        }
    }

    public static void Error(string format, params object?[] args)
    {
        var text = string.Format(CultureInfo.CurrentCulture, format, args);
        if (Hub() is { } log)
        {
            log.Error(text);
        }
        else
        {
            Debug.LogError(text);
        }
    }

    /// <summary>
    /// A log component that exists but is no longer alive counts as absent.
    /// </summary>
    private static LogComponent? Hub() => Main.Log is { } log && log.IsAlive() ? log : null;
}
