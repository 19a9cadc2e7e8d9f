namespace Orvel.Engine.UI;

/// <summary>
/// Gives an object a <see cref="RectTransform"/> when a UI component wakes on one that has a plain
/// transform (documents attach components without their required companions).
/// </summary>
internal static class RectGuard
{
    public static void Ensure(Component c)
    {
        if (c.HasOwner && c.transform is not RectTransform)
        {
            c.gameObject.AddComponent<RectTransform>();
        }
    }
}
