using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace OrvelGame;

/// <summary>Opens the counter view, and on each press of its button plays the click and saves the count.</summary>
public class ClickCounter : Behaviour
{
    /// <summary>The save-store key the count is kept under.</summary>
    public const string SaveKey = "clicks";

    /// <summary>The click sound; the scene document sets it.</summary>
    public AudioSource? click;

    /// <summary>The view template opened at the start.</summary>
    public string viewTemplate = "UI/Counter";

    /// <summary>Presses so far, this run and the runs before.</summary>
    public int clicks;

    private CounterView? _view;

    protected override void Start()
    {
        _ = int.TryParse(SaveStore.Current.GetString(SaveKey), out clicks);
        _view = Main.UI.OpenView<CounterView>(viewTemplate, ViewLevel.COMMON, true, null);
        _view?.button?.onClick.AddListener(Count);
        Show();
    }

    /// <summary>One press: the click, the count and the save.</summary>
    public void Count()
    {
        clicks++;
        click?.Play();
        SaveStore.Current.SetString(SaveKey, clicks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show();
    }

    private void Show()
    {
        if (_view?.label is { } label)
        {
            label.text = clicks == 1 ? "Pressed once" : $"Pressed {clicks} times";
        }
    }
}
