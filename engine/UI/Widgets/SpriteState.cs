/*
 * Holds four optional sprite references as a mutable value type, so assigning it copies all four
 * and changing the copy leaves the source as it was. Both operators and the object overload of
 * Equals go through the typed Equals, which keeps the forms of comparison in agreement.
 */
namespace Orvel.Engine.UI;

/// <summary>The sprites a <see cref="Selectable"/> swaps onto its target image in each state; an empty slot shows the image's own sprite.</summary>
public struct SpriteState : IEquatable<SpriteState>
{
    [SerializeField]
    private Sprite? _highlightedSprite;

    [SerializeField]
    private Sprite? _pressedSprite;

    [SerializeField]
    private Sprite? _selectedSprite;

    [SerializeField]
    private Sprite? _disabledSprite;

    public Sprite? highlightedSprite
    {
        readonly get => _highlightedSprite;
        set => _highlightedSprite = value;
    }

    public Sprite? pressedSprite
    {
        readonly get => _pressedSprite;
        set => _pressedSprite = value;
    }

    public Sprite? selectedSprite
    {
        readonly get => _selectedSprite;
        set => _selectedSprite = value;
    }

    public Sprite? disabledSprite
    {
        readonly get => _disabledSprite;
        set => _disabledSprite = value;
    }

    /// <summary>
    /// Slots are compared by reference: two separate sprites with the same content differ, while
    /// two empty slots match.
    /// </summary>
    public readonly bool Equals(SpriteState other) =>
        ReferenceEquals(_highlightedSprite, other._highlightedSprite) && ReferenceEquals(_pressedSprite, other._pressedSprite)
        && ReferenceEquals(_selectedSprite, other._selectedSprite) && ReferenceEquals(_disabledSprite, other._disabledSprite);

    public override readonly bool Equals(object? obj) => obj is SpriteState other && Equals(other);

    /// <summary>
    /// Combines the same four slots that Equals compares, so equal values hash alike; a slot added
    /// to one must be added to the other.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(_highlightedSprite, _pressedSprite, _selectedSprite, _disabledSprite);

    public static bool operator ==(SpriteState a, SpriteState b) => a.Equals(b);

    public static bool operator !=(SpriteState a, SpriteState b) => !a.Equals(b);
}
