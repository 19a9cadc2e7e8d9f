/*
 * Each setter assigns one member of the group and returns that same group, so several can be set
 * in one expression. The setters are independent: changing the alpha here does not touch the
 * interactable or raycast flags.
 */
using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Fluent setters on a canvas group.</summary>
public static class CanvasGroupExtension
{
    /// <summary>
    /// The number is passed on as given, with no clamping in this method.
    /// </summary>
    public static CanvasGroup SetAlpha(this CanvasGroup self, float alpha)
    {
        self.alpha = alpha;
        return self;
    }

    public static CanvasGroup SetBlocksRaycasts(this CanvasGroup self, bool blocksRaycasts)
    {
        self.blocksRaycasts = blocksRaycasts;
        return self;
    }

    public static CanvasGroup SetIgnoreParentGroups(this CanvasGroup self, bool ignoreParentGroups)
    {
        self.ignoreParentGroups = ignoreParentGroups;
        return self;
    }

    public static CanvasGroup SetInteractable(this CanvasGroup self, bool interactable)
    {
        self.interactable = interactable;
        return self;
    }
}
