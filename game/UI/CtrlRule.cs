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

        rulesList = found;
        if (view.RulePrefab is null || view.Left is null)
        {
            return;
        }

        foreach (var ruleData in rulesList)
        {
            var entry = EngineObject.Instantiate(view.RulePrefab, view.Left).GetComponent<Rule>();
            if (entry is null)
            {
                continue;
            }

            entry.Set(ruleData);
            rules.Add(entry);
            entry.gameObject.SetActive(false);
        }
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
