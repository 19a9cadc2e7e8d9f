/*
 * Implements every ILogger form with an empty body, so that installing it through the log
 * component's SwitchLogger turns output off while callers go on logging unchanged. It holds no
 * state and reads none of its arguments, so even a null or malformed format does not throw.
 */
namespace Orvel.Framework.Log;

/// <summary>A logger that discards every line.</summary>
public class SimpleLogger : ILogger
{
    /// <summary>
    /// The value is neither boxed nor converted to text here, so what remains of the cost is the
    /// call itself and whatever the caller spent on building the message.
    /// </summary>
    public void Info<T>(T message)
    {
    }

    /// <summary>
    /// The format is not parsed, so a mismatch such as "{1}" with a single argument goes unnoticed
    /// here and throws a FormatException only once Logger is installed.
    /// </summary>
    public void Info<T>(string format, T arg1)
    {
    }

    public void Info<T1, T2>(string format, T1 arg1, T2 arg2)
    {
    }

    public void Info<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3)
    {
    }

    public void Info<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
    }

    public void Info<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
    }

    public void Info<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
    }

    public void Info<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7)
    {
    }

    public void Info<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8)
    {
    }

    public void Info<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9)
    {
    }

    public void Info<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10)
    {
    }

    /// <summary>
    /// Warnings are dropped just as info lines are. Silencing one level alone takes a different
    /// ILogger that leaves only that level's methods empty.
    /// </summary>
    public void Warning<T>(T message)
    {
    }

    public void Warning<T>(string format, T arg1)
    {
    }

    public void Warning<T1, T2>(string format, T1 arg1, T2 arg2)
    {
    }

    public void Warning<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3)
    {
    }

    public void Warning<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
    }

    public void Warning<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
    }

    public void Warning<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
    }

    public void Warning<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7)
    {
    }

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8)
    {
    }

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9)
    {
    }

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10)
    {
    }

    /// <summary>
    /// Errors are dropped too: while this logger is installed, a failure reported only through
    /// Error leaves no line in the log.
    /// </summary>
    public void Error<T>(T message)
    {
    }

    public void Error<T>(string format, T arg1)
    {
    }

    public void Error<T1, T2>(string format, T1 arg1, T2 arg2)
    {
    }

    public void Error<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3)
    {
    }

    public void Error<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
    }

    public void Error<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
    }

    public void Error<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
    }

    public void Error<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7)
    {
    }

    public void Error<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8)
    {
    }

    public void Error<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9)
    {
    }

    /// <summary>
    /// The caller's argument expressions are still evaluated before the call, side effects
    /// included; only the resulting values are discarded. Costly arguments therefore stay costly
    /// with logging turned off.
    /// </summary>
    public void Error<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10)
    {
    }
}
