using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.Data;

/// <summary>One save slot of the save screen: a time label and a content label under the slot's button.</summary>
public sealed class Save : Behaviour
{
    public Text? times;

    public Text? content;

    protected override void Awake()
    {
        times = transform.Find("Times")?.GetComponent<Text>();
        content = transform.Find("Content")?.GetComponent<Text>();
    }

    /// <summary>Shows the slot as empty.</summary>
    public void Init()
    {
        SetLabels("NULL", "NULL");
    }

    public void SaveData(int time, string content) => SetLabels(time.ToString(CultureInfo.InvariantCulture), content);

    /// <summary>Shows a save's time and text, already formatted.</summary>
    public void Show(string time, string text) => SetLabels(time, text);

    /// <summary>Does nothing: slots show what <see cref="SaveData(int, string)"/> writes.</summary>
    public void SaveData(Data.SaveData saveData)
    {
        _ = saveData;
    }

    private void SetLabels(string time, string text)
    {
        if (times is not null)
        {
            times.text = time;
        }

        if (content is not null)
        {
            content.text = text;
        }
    }
}
