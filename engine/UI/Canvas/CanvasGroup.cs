namespace Orvel.Engine;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies into every graphic below, and a group that is
/// not interactable or does not block raycasts makes its whole subtree so. A group with
/// <see cref="ignoreParentGroups"/> starts the chain afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField]
    private float _alpha = 1f;

    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private bool _blocksRaycasts = true;

    [SerializeField]
    private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>The product of the alphas of the enabled groups on the object and above it, up to one that ignores its parents.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        var alpha = 1f;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    alpha *= g._alpha;
                    if (g._ignoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    /// <summary>False when any enabled group on the chain (up to one that ignores its parents) is not interactable.</summary>
    internal static bool IsInteractable(GameObject go) => AllAllow(go, interactable: true);

    /// <summary>False when any enabled group on the chain (up to one that ignores its parents) lets raycasts through.</summary>
    internal static bool BlocksRaycasts(GameObject go) => AllAllow(go, interactable: false);

    private static bool AllAllow(GameObject go, bool interactable)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!(interactable ? g._interactable : g._blocksRaycasts))
                    {
                        return false;
                    }

                    stop |= g._ignoreParentGroups;
                }
            }

            if (stop)
            {
                return true;
            }
        }

        return true;
    }
}
