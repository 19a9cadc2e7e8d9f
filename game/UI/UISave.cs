using System.Globalization;
using Cadrel.Data;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The save screen: the slots under "Base/Saves", named by their position, each publishing event
/// 10003 with that position when pressed. Saving and loading stop at log lines.
/// </summary>
public class UISave : UIView
{
    /// <summary>Save-store key pattern of one slot; the slot index takes the place of {0}.</summary>
    public const string SlotKeyFormat = "SaveData_{0}";

    [NonSerialized]
    public List<Save> saveList = [];

    public Transform? saveListContainer;

    public Button? btnBack;

    protected override void Awake()
    {
        saveListContainer = transform.Find("Base/Saves");
        btnBack = transform.Find("Base/BtnBack")?.GetComponent<Button>();
        btnBack?.onClick.AddListener(OnClose);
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
}
