/*
 * Forwards each logging call to one private logger field, using the overload with the same level
 * and argument count, and adds no text of its own. SwitchLogger replaces that field, so a caller
 * holding this component reaches the new logger from its next call on. Formatting and output
 * happen in the logger, so an exception thrown there, for example for a bad format string, passes
 * through to the caller. The methods mirror ILogger form by form: a form added to the interface
 * needs a forwarder here and an implementation in Logger and SimpleLogger.
 */
using Orvel.Engine;

namespace Orvel.Framework.Log;

/// <summary>
/// The framework's logging front, reached through the hub as <c>Main.Log</c>: hands every line to
/// the installed logger, a <see cref="Logger"/> until another is switched in.
/// </summary>
[AddComponentMenu("OrvelFramework/LogComponent")]
[DisallowMultipleComponent]
public class LogComponent : Behaviour, ILogComponent
{
    /// <summary>
    /// Set when the component is constructed, before a method can run on it, and later only by
    /// SwitchLogger, which assigns a newly built object. The type still allows null, so the
    /// forwarding methods use a null-conditional call, which would drop a line rather than throw.
    /// </summary>
    private ILogger? logger = new Logger();

    /// <summary>
    /// The new() constraint lets the component build the logger itself, so a logger that needs
    /// settings must get them afterwards, through the returned value. Switching to SimpleLogger
    /// silences all three levels, and switching to Logger brings the default output back.
    /// </summary>
    public T SwitchLogger<T>()
        where T : ILogger, new()
    {
        var created = new T();
        // Reached only after construction has succeeded: if the constructor throws, the earlier
        // logger stays installed. The replaced logger is simply let go, with no dispose or flush
        // call.
        logger = created;
        return created;
    }

    /// <summary>
    /// The value is passed on with its own type, so the logger decides how it becomes text, null
    /// included.
    /// </summary>
    public void Info<T>(T message) => logger?.Info(message);

    /// <summary>
    /// A second argument makes the first one a format string. Info("{0} ready", "pool") comes here,
    /// while Info("{0} ready") binds to the one-value form and, with Logger, keeps its braces.
    /// </summary>
    public void Info<T>(string format, T arg1) => logger?.Info(format, arg1);

    public void Info<T1, T2>(string format, T1 arg1, T2 arg2) => logger?.Info(format, arg1, arg2);

    public void Info<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => logger?.Info(format, arg1, arg2, arg3);

    public void Info<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => logger?.Info(format, arg1, arg2, arg3, arg4);

    public void Info<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => logger?.Info(format, arg1, arg2, arg3, arg4, arg5);

    public void Info<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => logger?.Info(format, arg1, arg2, arg3, arg4, arg5, arg6);

    public void Info<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => logger?.Info(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7);

    public void Info<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8) => logger?.Info(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8);

    public void Info<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9) => logger?.Info(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9);

    /// <summary>
    /// Ten is the largest count the interface declares, so a call with more arguments does not
    /// compile and has to build its text first.
    /// </summary>
    public void Info<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10) => logger?.Info(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10);

    public void Warning<T>(T message) => logger?.Warning(message);

    public void Warning<T>(string format, T arg1) => logger?.Warning(format, arg1);

    public void Warning<T1, T2>(string format, T1 arg1, T2 arg2) => logger?.Warning(format, arg1, arg2);

    public void Warning<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => logger?.Warning(format, arg1, arg2, arg3);

    public void Warning<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => logger?.Warning(format, arg1, arg2, arg3, arg4);

    public void Warning<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => logger?.Warning(format, arg1, arg2, arg3, arg4, arg5);

    public void Warning<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => logger?.Warning(format, arg1, arg2, arg3, arg4, arg5, arg6);

    public void Warning<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => logger?.Warning(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7);

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8) => logger?.Warning(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8);

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9) => logger?.Warning(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9);

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10) => logger?.Warning(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10);

    /// <summary>
    /// The level travels only in the name of the method called on the logger. Forwarding to another
    /// level would still compile, because the signatures are the same, but would change the line's
    /// severity.
    /// </summary>
    public void Error<T>(T message) => logger?.Error(message);

    public void Error<T>(string format, T arg1) => logger?.Error(format, arg1);

    public void Error<T1, T2>(string format, T1 arg1, T2 arg2) => logger?.Error(format, arg1, arg2);

    public void Error<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) => logger?.Error(format, arg1, arg2, arg3);

    public void Error<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => logger?.Error(format, arg1, arg2, arg3, arg4);

    public void Error<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => logger?.Error(format, arg1, arg2, arg3, arg4, arg5);

    public void Error<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => logger?.Error(format, arg1, arg2, arg3, arg4, arg5, arg6);

    public void Error<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) => logger?.Error(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7);

    public void Error<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8) => logger?.Error(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8);

    public void Error<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9) => logger?.Error(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9);

    /// <summary>
    /// Argument order matters here: each has its own free type parameter, so swapping two would
    /// compile and fill the wrong placeholders. The first must stay {0} and the tenth {9}.
    /// </summary>
    public void Error<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10) => logger?.Error(format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10);
}
