using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Cadrel.Data;

/// <summary>One entry of the rule list: the rule's name, and a press that shows its text through event 1.</summary>
public sealed class Rule : Behaviour
{
    [NonSerialized]
    public RuleData? ruleData;

    public Text? ruleName;

    /// <summary>Set on the template; not used.</summary>
    public UIRule? rule;

    public Button? btnClickRule;

    protected override void Awake()
    {
        ruleName = transform.Find("RuleName")?.GetComponent<Text>();
        btnClickRule = GetComponent<Button>();
        btnClickRule?.onClick.AddListener(ShowContent);
    }

    public void Set(RuleData ruleData)
    {
        this.ruleData = ruleData;
        if (ruleName is not null)
        {
            ruleName.text = ruleData.ruleName;
        }
    }

    public void ShowContent()
    {
        // An entry pressed before Set has nothing to show.
        if (ruleData is not null)
        {
            Main.Events.Publish(1, ruleData.ruleContent);
        }
    }
}
