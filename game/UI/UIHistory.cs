using Cadrel.History;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The backlog: the sentences read in this run and the answers chosen, newest at the bottom and
/// scrolled into view on opening. The wheel scrolls, Up/Down move along the lines; choosing a sentence rolls the
/// story back to it; Escape, the close button or a tap outside the card closes it.
/// </summary>
public class UIHistory : UIView, IHoldsStoryTimers
{
    /// <summary>The view's template.</summary>
    public const string TemplatePath = "UI/UIHistory";

    private const string AnswerColour = "#E0A458";
    private const float KeyScrollStep = 0.08f;

    public ScrollRect? scroll;

    public Button? btnBack;

    private readonly List<Text> _lines = [];
    private Transform? _content;
    private GameObject? _template;
    private GameObject? _empty;
    private int _shownVersion = -1;

    // Frames left in which to hold the list at its newest end: its size is known only once laid out.
    private int _scrollToEnd;

    /// <summary>The lines shown, oldest first (the first <see cref="ShownCount"/> of the pooled labels).</summary>
    public IReadOnlyList<Text> Lines => _lines;

    /// <summary>How many entries are on screen.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Opens the backlog over whatever is shown, loading it the first time.</summary>
    public static UIHistory? Show() => Main.UI.OpenView<UIHistory>(TemplatePath, ViewLevel.COMMON, false, null);

    /// <summary>Closes the backlog with its animation.</summary>
    public static void OnClose() => Main.UI.CloseView<UIHistory>(false);

    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);
        Fill();
        _scrollToEnd = 2;
    }

    protected override void Awake()
    {
        scroll = transform.Find("Base/Scroll View")?.GetComponent<ScrollRect>();
        _content = transform.Find("Base/Scroll View/Viewport/Content");
        _template = _content?.Find("Entry")?.gameObject;
        _empty = transform.Find("Base/Empty")?.gameObject;
        btnBack = transform.Find("Base/BtnBack")?.GetComponent<Button>();
        btnBack?.onClick.AddListener(OnClose);
        var dim = transform.Find("Dim")?.GetComponent<Button>();
        dim?.onClick.AddListener(OnClose);
        SkipFocus(dim);
        BindKeys(OnClose, KeyCode.Escape);
        BindKeys(() => Scroll(KeyScrollStep), KeyCode.UpArrow);
        BindKeys(() => Scroll(-KeyScrollStep), KeyCode.DownArrow);
    }

    protected override void Update()
    {
        if (_scrollToEnd > 0 && scroll is not null)
        {
            _scrollToEnd--;
            scroll.verticalNormalizedPosition = 0f;
        }

    }

    private void Scroll(float step)
    {
        if (scroll is not null)
        {
            scroll.verticalNormalizedPosition = Math.Clamp(scroll.verticalNormalizedPosition + step, 0f, 1f);
        }
    }

    private void Fill()
    {
        var history = ReadingHistory.Instance;
        if (history.Version == _shownVersion || _content is null || _template is null)
        {
            return;
        }

        _shownVersion = history.Version;
        var i = 0;
        foreach (var entry in history.Entries)
        {
            var line = LineAt(i++);
            line.text = entry.IsAnswer ? $"<color={AnswerColour}>\u203A {entry.Text}</color>" : entry.Text;
            line.gameObject.SetActive(true);

            // A sentence of this run is a way back to it; an answer is not.
            line.raycastTarget = entry.CanReturnTo;
            if (line.GetComponent<Button>() is { } back)
            {
                back.interactable = entry.CanReturnTo;
            }
        }

        ShownCount = i;
        for (; i < _lines.Count; i++)
        {
            _lines[i].gameObject.SetActive(false);
        }

        _empty?.SetActive(ShownCount == 0);
    }

    // Choosing a sentence takes the story back to it; the backlog closes on the sentence retyped.
    private static void ReturnTo(int entry)
    {
        if (Main.UI.GetView<UIStory>()?.controller is { } story && story.ReturnTo(entry))
        {
            OnClose();
        }
    }

    private Text LineAt(int index)
    {
        while (_lines.Count <= index)
        {
            var copy = EngineObject.Instantiate(_template!, _content!);
            var entry = _lines.Count;
            copy.name = "Entry" + entry.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var label = copy.GetComponent<Text>()!;
            var back = copy.AddComponent<Button>();
            back.targetGraphic = label;
            back.onClick.AddListener(() => ReturnTo(entry));
            _lines.Add(label);
        }

        return _lines[index];
    }
}
