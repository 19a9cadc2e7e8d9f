/// <summary>One rule (hint) of a story, revealed by its "GetHint:" message.</summary>
[Serializable]
public sealed class RuleData
{
    public string ruleId = string.Empty;

    /// <summary>The label of the rule's entry in the rule list.</summary>
    public string ruleName = string.Empty;

    /// <summary>The text shown when the entry is pressed.</summary>
    public string ruleContent = string.Empty;
}
