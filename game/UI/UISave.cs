using System.Globalization;
using Cadrel.Data;
using Cadrel.Saves;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The save screen: the slots under "Base/Saves", named by their position, each publishing event
/// 10003 with that position when pressed. Opened in <see cref="SaveMode.Save"/> from the story
/// screen, a press stores the running story there (asking before overwriting); opened in
/// <see cref="SaveMode.Load"/>, a press resumes the slot's save. Each slot shows when its save was
/// made and the sentence it was made on. Escape or the back button closes it.
/// </summary>
public class UISave : UIView, IHoldsStoryTimers
{
    /// <summary>Save-store key pattern of one slot; the slot index takes the place of {0}.</summary>
    public const string SlotKeyFormat = "SaveData_{0}";

    [NonSerialized]
    public List<Save> saveList = [];

    public Transform? saveListContainer;

    public Button? btnBack;

    /// <summary>What a slot press does; set by <see cref="Show"/>.</summary>
    [NonSerialized]
    public SaveMode mode = SaveMode.Load;

    private Text? _heading;
    private Action<int, SaveData?>? _onPick;
    private (int Slot, string Reason)? _failure;

    /// <summary>
    /// Opens the save screen in <paramref name="mode"/>, loading it the first time. A slot chosen
    /// calls <paramref name="onPick"/>: in save mode with the slot and no save, once an overwrite
    /// is confirmed; in load mode with the slot and its save.
    /// </summary>
    public static UISave? Show(SaveMode mode, Action<int, SaveData?> onPick)
    {
        var view = Main.UI.OpenView<UISave>(TemplatePath, ViewLevel.COMMON, false, null);
        if (view is not null)
        {
            view.mode = mode;
            view._onPick = onPick;
            view.Refresh();
        }

        return view;
    }

    /// <summary>The view's template.</summary>
    public const string TemplatePath = "UI/UISave";

    /// <summary>Shows on slot <paramref name="slot"/>, at the next refresh, that saving there failed and why.</summary>
    public void ReportFailure(int slot, string reason) => _failure = (slot, reason);

    /// <summary>Shows what each slot holds now, or that the save just tried there failed.</summary>
    public void Refresh()
    {
        if (_heading is not null)
        {
            _heading.text = mode == SaveMode.Save ? "Save" : "Load";
        }

        var failure = _failure;
        _failure = null;
        for (var i = 0; i < saveList.Count; i++)
        {
            if (failure is { } failed && failed.Slot == i)
            {
                // The reason is in the log and the trace; a slot has room for one short line.
                saveList[i].Show("Not saved", "Could not save here.");
                continue;
            }

            var read = SaveSlots.Read(i);
            switch (read.Status)
            {
                case SlotStatus.Saved:
                    saveList[i].Show(FormatTime(read.Data!.savedAt), Shorten(read.Data.sentenceText));
                    break;
                case SlotStatus.Unreadable:
                    saveList[i].Show("Unreadable", "This save cannot be read by this version.");
                    break;
                default:
                    saveList[i].Show("Empty", mode == SaveMode.Save ? "Press to save here." : "No save in this slot.");
                    break;
            }
        }
    }

    protected override void Awake()
    {
        saveListContainer = transform.Find("Base/Saves");
        _heading = transform.Find("Base/Heading")?.GetComponent<Text>();
        btnBack = transform.Find("Base/BtnBack")?.GetComponent<Button>();
        btnBack?.onClick.AddListener(OnClose);
        BindKeys(OnClose, KeyCode.Escape);
        for (var i = 0; i < s_slotKeys.Length; i++)
        {
            var n = i;
            BindKeys(() => PressSlot(n), s_slotKeys[i]);
        }

        if (saveListContainer is null)
        {
            return;
        }

        for (var i = 0; i < saveListContainer.childCount; i++)
        {
            var child = saveListContainer.GetChild(i);
            var slot = child.GetComponent<Save>();
            if (slot is not null)
            {
                saveList.Add(slot);
                slot.Init();
            }

            var index = i;
            child.name = index.ToString(CultureInfo.InvariantCulture);
            child.GetComponent<Button>()?.onClick.AddListener(() =>
            {
                Debug.Log(index.ToString(CultureInfo.InvariantCulture));
                Main.Events.Publish(10003, index);
                OnSlotPressed(index);
            });
        }
    }

    /// <summary>The back button: closes the screen with its animation.</summary>
    public void OnClose() => Main.UI.CloseView<UISave>(false);

    public void Save(SaveData? saveData)
    {
        if (saveData is null)
        {
            Debug.LogError("SaveData is null...");
        }
    }

    public void Load() => Debug.Log("Loading...");

    private void PressSlot(int i)
    {
        if (i < saveList.Count)
        {
            UIMain.PressFromKey(saveList[i].GetComponent<Button>());
        }
    }

    private static readonly KeyCode[] s_slotKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    private void OnSlotPressed(int index)
    {
        var read = SaveSlots.Read(index);
        if (mode == SaveMode.Load)
        {
            if (read.Status == SlotStatus.Saved)
            {
                _onPick?.Invoke(index, read.Data);
            }

            return;
        }

        if (read.Status == SlotStatus.Empty)
        {
            _onPick?.Invoke(index, null);
            Refresh();
            return;
        }

        var question = read.Status == SlotStatus.Unreadable
            ? "Slot " + (index + 1).ToString(CultureInfo.InvariantCulture) + " holds a save this version cannot read. Replace it?"
            : "Replace the save in slot " + (index + 1).ToString(CultureInfo.InvariantCulture) + "?";
        UIConfirm.Ask(question, () =>
        {
            _onPick?.Invoke(index, null);
            Refresh();
        });
    }

    private static string FormatTime(string savedAt) =>
        DateTimeOffset.TryParse(savedAt, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
            ? at.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)
            : savedAt;

    // One line of the slot holds about thirty characters: cut at a word and mark the cut.
    internal static string Shorten(string text, int room = 30)
    {
        var Room = room;
        if (text.Length <= Room)
        {
            return text;
        }

        var cut = text.LastIndexOf(' ', Room - 1);
        return string.Concat(text.AsSpan(0, cut > Room / 2 ? cut : Room - 1).TrimEnd(",;:".AsSpan()), "\u2026");
    }
}
