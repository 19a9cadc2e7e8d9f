using System.Diagnostics;
using System.Globalization;

namespace Orvel.Engine;

/// <summary>The engine's log. Every line goes to the log notification and, when enabled, to standard error.</summary>
public static class Debug
{
    /// <summary>Whether lines are echoed to standard error (<see cref="EngineOptions.EchoToStandardError"/>); a new engine starts with its options' choice.</summary>
    public static bool EchoToStandardError
    {
        get => EngineState<ApplicationState>.Current.EchoToStandardError;
        set => EngineState<ApplicationState>.Current.EchoToStandardError = value;
    }

    /// <summary>Whether the echo includes plain info lines, or only warnings and errors; listeners get every line either way.</summary>
    public static bool EchoInfo
    {
        get => EngineState<ApplicationState>.Current.EchoInfo;
        set => EngineState<ApplicationState>.Current.EchoInfo = value;
    }

    public static void Log(object? message) => Write(LogType.Log, ToText(message));

    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogWarning(object? message) => Write(LogType.Warning, ToText(message));

    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogError(object? message) => Write(LogType.Error, ToText(message));

    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogAssertion(object? message) => Write(LogType.Assert, ToText(message));

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty);
    }

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition)
        {
            Write(LogType.Assert, message is null ? "Assertion failed" : ToText(message));
        }
    }

    private static string ToText(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? string.Empty,
    };

    private static void Write(LogType type, string message, string? stackTrace = null)
    {
        var listeners = Application.HasLogListeners;
        if (listeners)
        {
            // Stack traces cost; they are taken only when somebody listens.
            Application.RaiseLog(message, stackTrace ?? new StackTrace(2, false).ToString(), type);
        }

        if (EchoToStandardError && (EchoInfo || type != LogType.Log))
        {
            Console.Error.WriteLine(Prefix(type) + message);
        }
    }

    private static string Prefix(LogType type) => type switch
    {
        LogType.Error => "error: ",
        LogType.Assert => "assert: ",
        LogType.Warning => "warning: ",
        LogType.Exception => "exception: ",
        _ => "info: ",
    };
}
