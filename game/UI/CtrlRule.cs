using Cadrel.Data;
using Orvel.Engine;
using Orvel.Framework;

namespace Cadrel.UI;

/// <summary>
/// The rule screen's controller: builds one hidden entry per rule of a story, reveals entries by
/// rule id and shows a pressed entry's text (event 1) in the detail area.
/// </summary>
public class CtrlRule
{
    public UIRule view;

    public List<RuleData> rulesList = [];

    public List<Rule> rules = [];

    private string? _storyId;

    /// <summary>The rule whose text the detail area shows, if any.</summary>
    private string? _shownId;

    public CtrlRule(UIRule vIEW)
    {
        view = vIEW;
        InitRule();
    }

    public void InitRule()
    {
        if (view.RightCanvas is not null)
        {
            view.RightCanvas.alpha = 0f;
        }

        if (view.Left is not null)
        {
            for (var i = view.Left.childCount - 1; i >= 0; i--)
            {
                EngineObject.Destroy(view.Left.GetChild(i).gameObject);
            }
        }

        rules = [];
        Main.Events.Subscribe<string>(1, ShowRule);
    }

    /// <summary>Writes a rule's text into the detail area and shows it.</summary>
    public void ShowRule(string obj)
    {
        _shownId = rulesList.Find(r => string.Equals(r.ruleContent, obj, StringComparison.Ordinal))?.ruleId;
        if (view.content is not null)
        {
            view.content.text = obj;
        }

        if (view.RightCanvas is not null)
        {
            view.RightCanvas.alpha = 1f;
        }
    }

    /// <summary>Builds the entries of <paramref name="storyId"/>'s rules, all hidden until revealed.</summary>
    public void Set(string storyId)
    {
        var found = DataManager.Instance?.GetRuleDatas(storyId);
        if (found is null)
        {
            return;
        }

        _storyId = storyId;
        rulesList = found;
        foreach (var ruleData in rulesList)
        {
            Add(ruleData);
        }
    }

    /// <summary>
    /// After the content was read again: each entry shows its rule's new name, keeping whether it
    /// is revealed; a rule the story gained gets a hidden entry, one it lost goes with its entry;
    /// the text shown is the new one, or hidden when its rule is gone.
    /// </summary>
    public void Refresh()
    {
        // A story the new version lost keeps its list as it was.
        if (_storyId is null || DataManager.Instance?.ruleDict.GetValueOrDefault(_storyId) is not { } found)
        {
            return;
        }

        rulesList = found;
        foreach (var entry in rules.ToList())
        {
            var now = entry.IsAlive() ? found.Find(r => string.Equals(r.ruleId, entry.ruleData?.ruleId, StringComparison.Ordinal)) : null;
            if (now is not null)
            {
                entry.Set(now);
                continue;
            }

            rules.Remove(entry);
            if (entry.IsAlive())
            {
                EngineObject.Destroy(entry.gameObject);
            }
        }

        foreach (var ruleData in found)
        {
            if (!rules.Exists(r => string.Equals(r.ruleData?.ruleId, ruleData.ruleId, StringComparison.Ordinal)))
            {
                Add(ruleData);
            }
        }

        // The list keeps the story's order, a rule added between two others included.
        rules.Sort((a, b) => found.FindIndex(r => r.ruleId == a.ruleData?.ruleId).CompareTo(found.FindIndex(r => r.ruleId == b.ruleData?.ruleId)));
        foreach (var entry in rules)
        {
            entry.transform.SetAsLastSibling();
        }

        if (_shownId is not null)
        {
            if (found.Find(r => string.Equals(r.ruleId, _shownId, StringComparison.Ordinal)) is { } shown)
            {
                ShowRule(shown.ruleContent);
            }
            else if (view.RightCanvas is not null)
            {
                _shownId = null;
                view.RightCanvas.alpha = 0f;
            }
        }
    }

    private void Add(RuleData ruleData)
    {
        if (view.RulePrefab is null || view.Left is null)
        {
            return;
        }

        var entry = EngineObject.Instantiate(view.RulePrefab, view.Left).GetComponent<Rule>();
        if (entry is null)
        {
            return;
        }

        entry.Set(ruleData);
        rules.Add(entry);
        entry.gameObject.SetActive(false);
    }

    /// <summary>Hides every entry again, as before any was revealed.</summary>
    public void HideAll()
    {
        foreach (var entry in rules)
        {
            if (entry.IsAlive())
            {
                entry.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>Shows the entry of rule <paramref name="id"/>; an unknown id reveals nothing.</summary>
    public void Load(string id)
    {
        foreach (var ruleData in rulesList)
        {
            if (!string.Equals(ruleData.ruleId, id, StringComparison.Ordinal))
            {
                continue;
            }

            var entry = rules.Find(r => string.Equals(r.ruleData?.ruleId, ruleData.ruleId, StringComparison.Ordinal));
            if (entry is null)
            {
                continue;
            }

            entry.gameObject.SetActive(true);
            if (EventTrace.Enabled)
            {
                EventTrace.Write("rule", ("id", id));
            }
        }
    }
}
