using Cadrel.Settings;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The settings screen: one row a setting, each pressed (or stepped with Left and Right) to the
/// next value, applied and stored at once. Up and Down choose a row, Escape or the back button
/// closes it, a press on the dimmed background too.
/// </summary>
public class UISettings : UIView, IHoldsStoryTimers
{
    /// <summary>The view's template.</summary>
    public const string TemplatePath = "UI/UISettings";

    [NonSerialized]
    public List<Button> rows = [];

    public Button? btnBack;

    private readonly List<Text?> _values = [];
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
    }

    protected override void Awake()
    {
        btnBack = transform.Find("Base/BtnBack")?.GetComponent<Button>();
        btnBack?.onClick.AddListener(OnClose);
        transform.Find("Dim")?.GetComponent<Button>()?.onClick.AddListener(OnClose);
        BuildRows();
        Select(0);
        Refresh();
        BindKeys(OnClose, KeyCode.Escape);
        BindKeys(() => Select((_selected + 1) % rows.Count), KeyCode.DownArrow, KeyCode.Tab);
        BindKeys(() => Select((_selected + rows.Count - 1) % rows.Count), KeyCode.UpArrow);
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

            _values.Add(row.transform.Find("Value")?.GetComponent<Text>());
            _markers.Add(row.transform.Find("Marker")?.gameObject);
            var button = row.GetComponent<Button>()!;
            var index = i;
            button.onClick.AddListener(() => StepRow(index, 1));
            rows.Add(button);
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
