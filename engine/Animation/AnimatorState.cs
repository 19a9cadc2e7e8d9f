namespace Orvel.Engine;

/// <summary>A named state of an <see cref="Animator"/> layer and how long one run through it takes.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = string.Empty;

    /// <summary>Seconds of scaled time, at animator speed 1, from the state's start to its end.</summary>
    public float length = 1f;

    public AnimatorState()
    {
    }

    public AnimatorState(string name, float length)
    {
        this.name = name;
        this.length = length;
    }
}
