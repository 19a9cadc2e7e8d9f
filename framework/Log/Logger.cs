/*
 * Turns a value, or a composite format with its arguments, into one marked-up line and sends it to
 * the engine's Debug log. Formatting takes two passes: the overloads with arguments first fill the
 * caller's format, then Line puts the finished text into the {0} of the level's template. The
 * one-value overloads skip the first pass. Each level pairs one template with one Debug method, so
 * a new template text is a single edit, while a new Debug method means editing all eleven
 * overloads of that level. The templates are the only state and are readonly, so one call does not
 * affect the next.
 */
using System.Globalization;
using Orvel.Engine;

namespace Orvel.Framework.Log;

/// <summary>
/// The default logger: wraps each message in a coloured, bold level tag and writes it to the
/// engine's log at the matching severity.
/// </summary>
/// <remarks>
/// Messages are formatted with the invariant culture, as the engine's own log lines are, so a
/// number reads the same in every line of the log whatever the machine's regional settings.
/// The message goes into the level format as an argument, so braces it contains are not read a
/// second time.
/// </remarks>
public class Logger : ILogger
{
    /// <summary>
    /// The colour closes after {0}, so the message is coloured along with the tag, while bold
    /// covers the tag alone. Line supplies one argument, so a {1} added here would make each info
    /// call throw a FormatException.
    /// </summary>
    private readonly string format_Info = "<color=#00FFFF><b>[OrvelFramework.Info]</b> {0}</color>";
    /// <summary>
    /// The colour closes before {0}, so only the tag is coloured and the message keeps the log's
    /// normal text colour.
    /// </summary>
    private readonly string format_Warning = "<color=#FFFF00><b>[OrvelFramework.Warning]</b></color> {0}";
    /// <summary>
    /// Laid out like the warning template. Line reads the templates as format strings, so a literal
    /// brace added to one has to be doubled.
    /// </summary>
    private readonly string format_Error = "<color=#FF0000><b>[OrvelFramework.Error]</b></color> {0}";

    /// <summary>
    /// The value goes to Line without being read as a format: the text "{a}" prints as it stands,
    /// null gives an empty message, and the number 1.5 prints as 1.5.
    /// </summary>
    public void Info<T>(T message) =>
        Debug.Log(Line(format_Info, message));

    /// <summary>
    /// The caller's format is filled before Debug.Log is called, so a failure here logs nothing. A
    /// null format throws ArgumentNullException, and a placeholder with no argument, such as {1} in
    /// this overload, throws FormatException. For example, "load {0:F2}" with 1.5 gives "load
    /// 1.50".
    /// </summary>
    public void Info<T>(string format, T arg1) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1)));

    /// <summary>
    /// Placeholders go by index, not by order of appearance: "{1}-{0}" with 1 and 2 gives "2-1". An
    /// argument that no placeholder names is ignored, so "{0}" with 1 and 2 gives "1".
    /// </summary>
    public void Info<T1, T2>(string format, T1 arg1, T2 arg2) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2)));

    /// <summary>
    /// A null argument fills its placeholder with empty text and does not throw.
    /// </summary>
    public void Info<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3)));

    /// <summary>
    /// From four arguments on, string.Format offers no overload with separate parameters, so these
    /// calls bind to its params form. The result follows the same rules as with fewer arguments.
    /// </summary>
    public void Info<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4)));

    public void Info<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5)));

    public void Info<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6)));

    public void Info<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7)));

    public void Info<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8)));

    public void Info<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9)));

    /// <summary>
    /// Indexes start at 0, so {9} is the last usable placeholder and {10} throws a FormatException.
    /// </summary>
    public void Info<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10) =>
        Debug.Log(Line(format_Info, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10)));

    /// <summary>
    /// The template decides which level a reader sees in the text, and the Debug method decides the
    /// severity the engine is given. The compiler does not tie the two together, so they must be
    /// kept matched by hand.
    /// </summary>
    public void Warning<T>(T message) =>
        Debug.LogWarning(Line(format_Warning, message));

    /// <summary>
    /// An array counts as one argument, because a value of type T converts to object as a whole.
    /// Passing an object array of 1 and 2 for "{0} {1}" therefore throws a FormatException instead
    /// of filling both places.
    /// </summary>
    public void Warning<T>(string format, T arg1) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1)));

    public void Warning<T1, T2>(string format, T1 arg1, T2 arg2) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2)));

    public void Warning<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3)));

    public void Warning<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4)));

    public void Warning<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5)));

    public void Warning<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6)));

    public void Warning<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7)));

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8)));

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9)));

    public void Warning<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10) =>
        Debug.LogWarning(Line(format_Warning, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10)));

    /// <summary>
    /// An exception can be passed as the value: its ToString text, with type, message and any stack
    /// trace, becomes the message. The engine receives that text, not the exception object.
    /// </summary>
    public void Error<T>(T message) =>
        Debug.LogError(Line(format_Error, message));

    /// <summary>
    /// The invariant culture reaches only arguments that accept a format provider, such as numbers
    /// and dates. Other types supply their text through their own ToString.
    /// </summary>
    public void Error<T>(string format, T arg1) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1)));

    public void Error<T1, T2>(string format, T1 arg1, T2 arg2) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2)));

    public void Error<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3)));

    public void Error<T1, T2, T3, T4>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4)));

    public void Error<T1, T2, T3, T4, T5>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5)));

    public void Error<T1, T2, T3, T4, T5, T6>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6)));

    public void Error<T1, T2, T3, T4, T5, T6, T7>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7)));

    public void Error<T1, T2, T3, T4, T5, T6, T7, T8>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8)));

    public void Error<T1, T2, T3, T4, T5, T6, T7, T8, T9>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9)));

    /// <summary>
    /// The arguments become text before LogError is called, so changing a passed object afterwards
    /// does not alter the line.
    /// </summary>
    public void Error<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(string format, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10) =>
        Debug.LogError(Line(format_Error, string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10)));

    /// <summary>
    /// Last step for all three levels. The object parameter accepts both a raw value from the
    /// one-value overloads and finished text from the others. With the warning template and the
    /// value 3, the result is the coloured tag, a space and 3; with null, nothing follows the
    /// space.
    /// </summary>
    private static string Line(string levelFormat, object? message) => string.Format(CultureInfo.InvariantCulture, levelFormat, message);
}
