using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>
/// Plays a state of an animation-state controller and waits for its length. The length is read
/// one step after the play request, once the controller has switched to the state.
/// </summary>
public class AnimateAction : AbstractAction
{
    private readonly Animator animator;
    private readonly string stateName;
    private readonly int layerIndex;
    private bool isPlay;
    private bool isBegan;
    private float duration;
    private float beginTime;

    /// <param name="animator">The controller; the state is looked up on whichever of its layers has it.</param>
    /// <param name="stateName">The state to play.</param>
    /// <param name="layerIndex">The layer whose current state's length is waited for.</param>
    public AnimateAction(Animator animator, string stateName, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        this.animator = animator;
        this.stateName = stateName;
        this.layerIndex = layerIndex;
    }

    protected override void OnInvoke()
    {
        if (!isPlay)
        {
            isPlay = true;
            animator.Play(stateName, Animator.AnyLayer);
            return;
        }

        if (!isBegan)
        {
            isBegan = true;
            beginTime = Time.time;
            duration = animator.GetCurrentAnimatorStateInfo(layerIndex).length;
        }

        if (Time.time - beginTime >= duration)
        {
            isCompleted = true;
        }
    }

    protected override void OnReset()
    {
        isPlay = false;
        isBegan = false;
    }
}
