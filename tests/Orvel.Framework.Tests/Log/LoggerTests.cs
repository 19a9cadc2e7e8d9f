/*
 * Checks the text and severity of the lines a LogComponent sends to the engine log, and how
 * swapping its logger changes them. Each test creates a headless engine, then a LogCapture, then
 * the component, and reads the captured lines afterwards. The using declarations dispose in
 * reverse order, so the capture unsubscribes before its engine goes away. LogForms supplies the
 * calls where a whole level is checked.
 */
using System.Globalization;
using Orvel.Engine;
using Orvel.Framework.Log;

namespace Orvel.Framework.Tests.Log;

// Inside Orvel.*, a bare Engine would name the Orvel.Engine namespace.
using Engine = Orvel.Engine.Engine;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other; that matters here
/// because the log event and the hub's properties are static and shared by the process.
/// </summary>
[Collection(EngineCollection.Name)]
public class LoggerTests
{
    private const string InfoFormat = "<color=#00FFFF><b>[OrvelFramework.Info]</b> {0}</color>";
    private const string WarningFormat = "<color=#FFFF00><b>[OrvelFramework.Warning]</b></color> {0}";
    private const string ErrorFormat = "<color=#FF0000><b>[OrvelFramework.Error]</b></color> {0}";

    /// <summary>
    /// Replaces the placeholder as literal text instead of formatting, so braces within the message
    /// come through unchanged.
    /// </summary>
    private static string Tagged(string format, string message) => format.Replace("{0}", message, StringComparison.Ordinal);

    private static LogComponent NewLog() => new GameObject("Log").AddComponent<LogComponent>();

    /// <summary>
    /// The expected lines are spelled out in full, so these rows do not depend on Tagged or the
    /// format constants.
    /// </summary>
    public static TheoryData<string, Action<ILogger>, LogType, string> Lines => new()
    {
        // The whole Info line is cyan, the tag bold.
        { "info text", l => l.Info("成功加载资源信息"), LogType.Log, "<color=#00FFFF><b>[OrvelFramework.Info]</b> 成功加载资源信息</color>" },
        // Only the Error tag is coloured; the filled message follows in the normal colour.
        { "error format", l => l.Error("加载资源失败：{0} {1}", 1, 2), LogType.Error, "<color=#FF0000><b>[OrvelFramework.Error]</b></color> 加载资源失败：1 2" },
        // A null value is an empty message after the tag.
        { "warning null", l => l.Warning<string?>(null), LogType.Warning, "<color=#FFFF00><b>[OrvelFramework.Warning]</b></color> " },
        // Braces inside the message are not read a second time.
        { "braces in argument", l => l.Info("{0}", "{1}"), LogType.Log, "<color=#00FFFF><b>[OrvelFramework.Info]</b> {1}</color>" },
        // The one-value form is not a format: its braces stay.
        { "braces in value", l => l.Warning("x {0}"), LogType.Warning, "<color=#FFFF00><b>[OrvelFramework.Warning]</b></color> x {0}" },
        // Alignment and format specifiers of the composite syntax apply.
        { "specifiers", l => l.Error("[{0,6:F2}|{1:X}]", 1.5, 255), LogType.Error, "<color=#FF0000><b>[OrvelFramework.Error]</b></color> [  1.50|FF]" },
        // A value's own text form, not its type name.
        { "value text", l => l.Info(42), LogType.Log, "<color=#00FFFF><b>[OrvelFramework.Info]</b> 42</color>" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_default_logger_writes_one_tagged_line_at_the_level_severity(string name, Action<ILogger> write, LogType type, string line)
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();

        write(NewLog());

        // The row name is the assertion message, so a failure with zero or several lines tells
        // which case broke.
        Assert.True(log.Lines.Count == 1, name);
        Assert.Equal((type, line), log.Lines[0]);
    }

    [Theory]
    [InlineData(LogLevel.Info, LogType.Log, InfoFormat)]
    [InlineData(LogLevel.Warning, LogType.Warning, WarningFormat)]
    [InlineData(LogLevel.Error, LogType.Error, ErrorFormat)]
    public void All_eleven_forms_of_a_level_fill_their_arguments_and_keep_their_severity(LogLevel level, LogType type, string format)
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();

        LogForms.WriteAll(NewLog(), level);

        // Sequence equality covers count, order, text and severity together: for Info the fourth
        // pair must be LogType.Log with "012" inside the Info format.
        var expected = LogForms.Messages.Select(m => (type, Tagged(format, m)));
        Assert.Equal(expected, log.Lines);
    }

    [Fact]
    public void Numbers_read_the_same_whatever_the_current_culture()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as 1,5, so formatting with the current culture would give "1,5
            // 1234,5" and fail the assertion. The finally block restores the culture even when the
            // call throws.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            NewLog().Info("{0} {1}", 1.5, 1234.5f);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(Tagged(InfoFormat, "1.5 1234.5"), log.Lines.Single().Message);
    }

    [Fact]
    public void Switching_to_the_silent_logger_and_back()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        var component = NewLog();

        var silent = component.SwitchLogger<SimpleLogger>();
        foreach (var level in Enum.GetValues<LogLevel>())
        {
            LogForms.WriteAll(component, level);
        }

        Assert.IsType<SimpleLogger>(silent);
        Assert.Empty(log.Lines);

        var loud = component.SwitchLogger<Logger>();
        component.Warning("back");

        Assert.IsType<Logger>(loud);
        // Switching to the type already in use must still give a new instance. The check after it
        // expects "back" as the single line, so switching must not write a line itself.
        Assert.NotSame(loud, component.SwitchLogger<Logger>());
        Assert.Equal((LogType.Warning, Tagged(WarningFormat, "back")), log.Lines.Single());
    }

    [Fact]
    public void A_format_asking_for_more_arguments_than_given_fails_in_the_caller_and_writes_nothing()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();

        Assert.Throws<FormatException>(() => NewLog().Error("{0} {1}", 1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Logging_is_reached_through_the_hub()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        // LogComponent has to be on the object before Main is added, because Main.Log is read
        // straight after AddComponent, with no frame stepped in between.
        var hub = new GameObject("Main", typeof(LogComponent));
        hub.AddComponent<Main>();

        Main.Log.Info("ready");

        Assert.Equal((LogType.Log, Tagged(InfoFormat, "ready")), log.Lines.Single());
    }
}
