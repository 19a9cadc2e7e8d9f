namespace Orvel.Engine;

/// <summary>One layer of an <see cref="Animator"/>: its states, the first of which the layer starts in.</summary>
[Serializable]
public sealed class AnimatorLayer
{
    public string name = string.Empty;

    public List<AnimatorState> states = [];

    public AnimatorLayer()
    {
    }

    public AnimatorLayer(string name, params AnimatorState[] states)
    {
        this.name = name;
        this.states = [.. states];
    }

    /// <summary>Index of the state with exactly this name, or -1.</summary>
    public int IndexOf(string stateName)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
