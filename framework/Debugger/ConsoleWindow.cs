/*
 * Collects log messages from the application's log event and draws them as a toolbar, a list and a
 * detail pane. OnInitilization creates the list and subscribes, OnLogMessageReceived then counts
 * and stores each message, and OnTermination unsubscribes and drops the list. OnWindowGUI draws
 * from that shared state, with filters and search applied while drawing, so hidden messages remain
 * stored. DebuggerComponent runs the two lifetime calls and reads the warning and error counts to
 * colour its frame rate button, whichever tab is open.
 */
using System.Globalization;
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>The console tab: the log messages captured since the overlay started, counted by class, filtered and searchable.</summary>
[Serializable]
public sealed class ConsoleWindow : IDebuggerWIndow
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// Oldest message first. It is null before OnInitilization and after OnTermination, so the
    /// users of the list check for that.
    /// </summary>
    private List<ConsoleItem>? logs;
    private Vector2 listScroll;
    private Vector2 detailScroll;
    /// <summary>
    /// The three counters cover messages received, not messages still held. After 150 plain
    /// messages with a limit of 100, infoCount is 150 while the list has 100 entries.
    /// </summary>
    private int infoCount;
    private int warnCount;
    private int errorCount;

    [SerializeField]
    private bool showInfo = true;

    [SerializeField]
    private bool showWarn = true;

    [SerializeField]
    private bool showError = true;

    /// <summary>
    /// Holds its own reference to the message, so the detail pane still shows it after the list has
    /// dropped it as too old.
    /// </summary>
    private ConsoleItem? currentSelected;

    [SerializeField]
    private bool showTime = true;

    [SerializeField]
    private int maxCacheCount = 100;

    private string? searchContent;

    private LogCallback? _handler;
    private readonly CountLabel _infoLabel = new("Info [{0}]");
    private readonly CountLabel _warnLabel = new("Warn [{0}]");
    private readonly CountLabel _errorLabel = new("Error [{0}]");
    private string? _searchLower;
    private string? _searchLowerSource;

    public int WarnCount => warnCount;

    public int ErrorCount => errorCount;

    /// <summary>Messages of the Info class received since the start or the last "Clear".</summary>
    internal int InfoCount => infoCount;

    internal IReadOnlyList<ConsoleItem>? Logs => logs;

    /// <summary>The most entries kept (a stored setting).</summary>
    internal int MaxCacheCount
    {
        get => maxCacheCount;
        set => maxCacheCount = value;
    }

    internal ConsoleItem? Selected => currentSelected;

    /// <summary>
    /// The list exists before the handler is attached, so the first message can already be stored.
    /// Pair each call with one OnTermination: subscribing twice would count every message twice,
    /// and one removal detaches only one subscription.
    /// </summary>
    public void OnInitilization()
    {
        logs = [];
        _handler ??= OnLogMessageReceived;
        Application.logMessageReceived += _handler;
    }

    /// <summary>
    /// Detaches before the list goes away, and may be called without a prior OnInitilization.
    /// Counters and selection are left as they are.
    /// </summary>
    public void OnTermination()
    {
        if (_handler is not null)
        {
            Application.logMessageReceived -= _handler;
        }

        logs?.Clear();
        logs = null;
    }

    public void OnLogMessageReceived(string condition, string stackTrace, LogType logType)
    {
        var item = new ConsoleItem(DateTime.Now, logType, condition, stackTrace);
        switch (logType)
        {
            case LogType.Warning:
                warnCount++;
                break;
            case LogType.Log:
                infoCount++;
                break;
            // Every type other than Warning and Log counts as an error. The row colours in
            // OnListGUI and the filter in Listed group the types the same way, so a change here
            // has to be made there too.
            default:
                errorCount++;
                break;
        }

        // The counters have already gone up at this point; without a list only the message itself
        // is dropped.
        if (logs is null)
        {
            return;
        }

        logs.Add(item);
        // One message comes in and at most one goes out, so a steady limit holds exactly. Lowering
        // the limit later does not shrink the list: with 100 entries and a new limit of 50, each
        // arrival just replaces the oldest.
        if (logs.Count > maxCacheCount)
        {
            logs.RemoveAt(0);
        }
    }

    /// <summary>
    /// The order matters within a pass: Clear takes effect before the list is drawn, and a row
    /// picked in the list shows its detail at once.
    /// </summary>
    public void OnWindowGUI()
    {
        OnTopGUI();
        OnListGUI();
        OnDetailGUI();
    }

    public void OnTopGUI()
    {
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Clear", GUILayout.Width(50f)))
        {
            logs?.Clear();
            infoCount = warnCount = errorCount = 0;
            currentSelected = null;
        }

        showTime = GUILayout.Toggle(showTime, "ShowTime", GUILayout.Width(80f));
        searchContent = GUILayout.TextField(searchContent);
        // The tint is global GUI state, so it is set before each toggle from the state before a
        // click and put back to white after the last one.
        GUI.contentColor = showInfo ? Color.white : Grey;
        showInfo = GUILayout.Toggle(showInfo, _infoLabel.For(infoCount), GUILayout.Width(60f));
        GUI.contentColor = showWarn ? Color.white : Grey;
        showWarn = GUILayout.Toggle(showWarn, _warnLabel.For(warnCount), GUILayout.Width(65f));
        GUI.contentColor = showError ? Color.white : Grey;
        showError = GUILayout.Toggle(showError, _errorLabel.For(errorCount), GUILayout.Width(65f));
        GUI.contentColor = Color.white;
        GUILayout.EndHorizontal();
    }

    public void OnListGUI()
    {
        GUILayout.BeginVertical(GUI.skin.GetStyle("Box"), GUILayout.Height(Screen.height * 0.3f));
        listScroll = GUILayout.BeginScrollView(listScroll);
        if (logs is not null)
        {
            var search = SearchLower();
            // Walks backwards to put the newest message at the top.
            for (var i = logs.Count - 1; i >= 0; i--)
            {
                var item = logs[i];
                if (!Listed(item, search))
                {
                    continue;
                }

                GUI.contentColor = item.type switch
                {
                    LogType.Warning => Yellow,
                    LogType.Log => Color.white,
                    _ => Color.red,
                };
                // The selected row returns true on each pass and merely selects itself again;
                // clicking it returns false, which is ignored, so it stays selected. When a newer
                // row is clicked, the old one is compared with the new selection later in the loop
                // and is drawn as off.
                if (GUILayout.Toggle(ReferenceEquals(item, currentSelected), showTime ? item.brief : item.message))
                {
                    currentSelected = item;
                }

                GUI.contentColor = Color.white;
            }
        }

        GUILayout.EndScrollView();
        GUILayout.EndVertical();
    }

    public void OnDetailGUI()
    {
        GUILayout.BeginVertical(GUI.skin.GetStyle("Box"), GUILayout.ExpandHeight(true));
        detailScroll = GUILayout.BeginScrollView(detailScroll);
        if (currentSelected is not null)
        {
            GUILayout.Label(currentSelected.detail);
        }

        GUILayout.EndScrollView();
        GUILayout.FlexibleSpace();
        // Greys out Copy while nothing is selected. The flag is global like the tint, so it must
        // be set back to true below or later controls would stay disabled.
        GUI.enabled = currentSelected is not null;
        if (GUILayout.Button("Copy", GUILayout.Height(20f)) && currentSelected is not null)
        {
            GUIUtility.systemCopyBuffer = currentSelected.detail;
        }

        GUI.enabled = true;
        GUILayout.EndVertical();
    }

    private bool Listed(ConsoleItem item, string? search)
    {
        // Search looks at the message alone, not at the time or stack trace. Both sides are
        // lower-cased with the current culture, which makes the ordinal comparison ignore case. A
        // match must still pass the type filter below.
        if (!string.IsNullOrEmpty(search) && !item.LowerMessage.Contains(search, StringComparison.Ordinal))
        {
            return false;
        }

        return item.type switch
        {
            LogType.Warning => showWarn,
            LogType.Log => showInfo,
            _ => showError,
        };
    }

    /// <summary>The search text lower-cased, made again only when the text changes.</summary>
    private string? SearchLower()
    {
        // Comparing references avoids reading the text on each pass. An equal text in a new string
        // object only costs one more conversion.
        if (!ReferenceEquals(searchContent, _searchLowerSource))
        {
            _searchLowerSource = searchContent;
            _searchLower = searchContent?.ToLower(CultureInfo.CurrentCulture);
        }

        return _searchLower;
    }
}
