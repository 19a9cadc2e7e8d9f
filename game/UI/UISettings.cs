using Cadrel.Settings;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The settings screen: one row a setting, each pressed (or stepped with Left and Right) to the
/// next value, applied and stored at once. The focus chooses a row (Up and Down, coming round
/// past the ends), Left and Right step it; Escape or the back button closes the screen, a press
/// on the dimmed background too.
/// </summary>
public class UISettings : UIView, IHoldsStoryTimers
{
    /// <summary>The view's template.</summary>
    public const string TemplatePath = "UI/UISettings";

    [NonSerialized]
    public List<Button> rows = [];

    public Button? btnBack;

    private readonly List<Text?> _values = [];
    private readonly List<Text?> _labels = [];
    private SharedTextSize? _labelSizes;
    private SharedTextSize? _valueSizes;
    private readonly List<GameObject?> _markers = [];
    private int _selected;

    /// <summary>The row chosen for the keyboard.</summary>
    public int Selected => _selected;

    /// <summary>Opens the settings screen over whatever is shown, loading it the first time.</summary>
    public static UISettings? Show() => Main.UI.OpenView<UISettings>(TemplatePath, ViewLevel.COMMON, false, null);

    /// <summary>Steps row <paramref name="index"/> by <paramref name="delta"/> and applies the result.</summary>
    public void StepRow(int index, int delta)
    {
        if (index < 0 || index >= SettingRows.All.Count)
        {
            return;
        }

        var store = SettingsStore.Instance;
        store.Set(SettingRows.All[index].Step(store.Current, delta));
        Select(index);
        Refresh();
    }

    /// <summary>The back button: closes the screen with its animation.</summary>
    public static void OnClose() => Main.UI.CloseView<UISettings>(false);

    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);
        Refresh();
        FocusRow(_selected);
    }

    /// <summary>Focus starts on the row chosen.</summary>
    public override Selectable? FirstFocus => _selected < rows.Count ? rows[_selected] : null;

    /// <summary>The row chosen follows the focus; the back button leaves it chosen.</summary>
    public override void OnFocused(Selectable control)
    {
        base.OnFocused(control);
        if (control is Button button && rows.IndexOf(button) is var index and >= 0)
        {
            Select(index);
        }
    }

    protected override void Awake()
    {
        btnBack = transform.Find("Base/BtnBack")?.GetComponent<Button>();
        btnBack?.onClick.AddListener(OnClose);
        var dim = transform.Find("Dim")?.GetComponent<Button>();
        dim?.onClick.AddListener(OnClose);
        SkipFocus(dim);
        BuildRows();
        Select(0);
        Refresh();
        BindKeys(OnClose, KeyCode.Escape);
        // Focus moves among the rows and the back button; past either end of the list it comes round.
        BindKeys(() => FocusRow(0), KeyCode.DownArrow);
        BindKeys(() => FocusRow(rows.Count - 1), KeyCode.UpArrow);
        BindKeys(() => StepRow(_selected, 1), KeyCode.RightArrow, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space);
        BindKeys(() => StepRow(_selected, -1), KeyCode.LeftArrow);
    }

    private void BuildRows()
    {
        var container = transform.Find("Base/Rows");
        var template = container?.Find("Row");
        if (container is null || template is null)
        {
            Debug.LogError("UISettings: the template has no Base/Rows/Row");
            return;
        }

        for (var i = 0; i < SettingRows.All.Count; i++)
        {
            var row = i == 0 ? template.gameObject : EngineObject.Instantiate(template.gameObject, container);
            row.name = "Row" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var label = row.transform.Find("Label")?.GetComponent<Text>();
            if (label is not null)
            {
                label.text = SettingRows.All[i].Label;
            }

            _labels.Add(label);

            _values.Add(row.transform.Find("Value")?.GetComponent<Text>());
            _markers.Add(row.transform.Find("Marker")?.gameObject);
            var button = row.GetComponent<Button>()!;
            var index = i;
            button.onClick.AddListener(() => StepRow(index, 1));
            rows.Add(button);
        }

        // The rows read as one list: every name at one size, every value at one size.
        _labelSizes = new SharedTextSize(i => _labels[i], _labels.Count, _labels.Count > 0 && _labels[0] is { } first ? first.fontSize : 0);
        _valueSizes = new SharedTextSize(i => _values[i], _values.Count, _values.Count > 0 && _values[0] is { } one ? one.fontSize : 0);
    }

    protected override void LateUpdate()
    {
        _labelSizes?.Update(Text.textScale);
        _valueSizes?.Update(Text.textScale);
    }

    private void FocusRow(int index)
    {
        if (index >= 0 && index < rows.Count && Main.UI is { } ui)
        {
            ui.Focus(this, rows[index]);
        }
    }

    private void Select(int index)
    {
        _selected = index;
        for (var i = 0; i < _markers.Count; i++)
        {
            _markers[i]?.SetActive(i == index);
        }
    }

    private void Refresh()
    {
        var settings = SettingsStore.Instance.Current;
        for (var i = 0; i < _values.Count; i++)
        {
            if (_values[i] is { } value)
            {
                value.text = SettingRows.All[i].Describe(settings);
            }
        }
    }
}
