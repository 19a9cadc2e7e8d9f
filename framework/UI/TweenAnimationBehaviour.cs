using Orvel.Engine;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>
/// The playing state shared by the widget animation components: the running chain, when it
/// began, and playing by itself on the first frame.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class TweenAnimationBehaviour : Behaviour
{
    /// <summary>The chain now running, or null.</summary>
    protected IActionChain? actionChain;

    /// <summary>Play on the first frame the object is active.</summary>
    public bool autoPlay = true;

    /// <summary>Game time at which the last play began.</summary>
    protected float beginTime;

    /// <summary>Whether a play is running: from <see cref="Play"/> until the frame after its last tween ends, or <see cref="Stop"/>.</summary>
    public bool IsPlaying => actionChain is not null;

    /// <summary>Game time since the play began over <see cref="Duration"/>, 0 to 1; 0 when not playing.</summary>
    public float Progress
    {
        get
        {
            if (actionChain is null)
            {
                return 0f;
            }

            var length = Duration;
            return length <= 0f ? 1f : Mathf.Clamp01((Time.time - beginTime) / length);
        }
    }

    /// <summary>Whether any part is switched on.</summary>
    public abstract bool IsAny { get; }

    /// <summary>The largest length among the parts, switched on or not.</summary>
    public abstract float Duration { get; }

    /// <summary>
    /// Plays the switched-on parts, stopping a play still running (its tweens run on, its
    /// callback is dropped). <paramref name="callback"/> runs on the frame after the last tween ends.
    /// </summary>
    public void Play(bool instant, Action? callback)
    {
        actionChain?.Stop();
        beginTime = Time.time;
        IActionChain? chain = null;
        chain = Build(instant, () =>
        {
            callback?.Invoke();

            // A callback that played again owns the new chain: clearing it would report a running play as idle.
            if (ReferenceEquals(actionChain, chain))
            {
                actionChain = null;
            }
        });
        actionChain = chain;
        chain.Begin();
    }

    /// <summary>Stops the chain: tweens already started run to their end, only the callback is dropped.</summary>
    public void Stop()
    {
        actionChain?.Stop();
        actionChain = null;
    }

    /// <summary>The chain of this component's parts followed by <paramref name="end"/>, not yet begun.</summary>
    protected abstract IActionChain Build(bool instant, Action end);

    protected override void Start()
    {
        if (autoPlay)
        {
            Play(false, null);
        }
    }
}
