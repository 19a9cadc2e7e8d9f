namespace Cadrel.Story;

/// <summary>
/// One test of a condition: a variable compared with an integer, a variable alone, or (with
/// <see cref="SeenId"/>) whether a sentence has been shown; <see cref="Negated"/> for a '!'.
/// </summary>
public sealed record ConditionTest(bool Negated, string? Variable, Comparison Comparison, int Value, string? SeenId)
{
    public bool Holds(IReadOnlyDictionary<string, int> variables, ICollection<string> visited)
    {
        ArgumentNullException.ThrowIfNull(variables);
        ArgumentNullException.ThrowIfNull(visited);
        bool holds;
        if (SeenId is not null)
        {
            holds = visited.Contains(SeenId);
        }
        else
        {
            var v = StoryVariables.Read(variables, Variable!);
            holds = Comparison switch
            {
                Comparison.Equal => v == Value,
                Comparison.NotEqual => v != Value,
                Comparison.Less => v < Value,
                Comparison.LessOrEqual => v <= Value,
                Comparison.Greater => v > Value,
                Comparison.GreaterOrEqual => v >= Value,
                _ => v != 0,
            };
        }

        return holds != Negated;
    }
}
