using Orvel.Engine;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>
/// The open or close animation of a view: moves, rotates and scales its rectangle and fades its
/// canvas group, all at once, then runs a callback on a later frame.
/// </summary>
[Serializable]
public class UIViewAnimation
{
    public MoveAnimation move = new();

    public RotateAnimation rotate = new();

    public ScaleAnimation scale = new();

    public FadeAnimation fade = new();

    /// <summary>Whether any part is switched on.</summary>
    public bool IsAny => move?.toggle == true || rotate?.toggle == true || scale?.toggle == true || fade?.toggle == true;

    /// <summary>The largest length among the four parts, switched on or not.</summary>
    public float Duration => AnimationChains.Duration(move, rotate, scale, fade);

    /// <summary>
    /// Plays the switched-on parts as a chain run by the view's own object and returns it, begun.
    /// <paramref name="callback"/> runs on the frame after the last tween ends (the frame after
    /// this call when no part is on), never inside it.
    /// </summary>
    public IActionChain Play(UIView view, bool instant, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(view);
        var rect = (RectTransform)view.transform;
        var chain = AnimationChains.Build(
            view,
            rect,
            move,
            rotate,
            scale,
            fade,
            (part, now) => view.GetComponent<CanvasGroup>() is { } group ? part.Play(group, now) : null,
            instant,
            () => callback?.Invoke());
        return chain.Begin();
    }
}
