/*
 * Keeps an object's local position, rotation and scale, and its links to parent and children.
 * World values are not stored: each read works up through the parents, and each world setter
 * converts to local terms and ends in a local setter, which calls Touch so that Version rises.
 * Every child remembers its slot in the parent's child list, and that list may hold null gaps
 * until CloseGaps packs it and rewrites the slots. SetParent is the checked way to move in the
 * tree; SetParentRaw and AdoptChildrenOf edit only links and slots.
 */
using System.Collections;
using System.Numerics;

namespace Orvel.Engine;

/// <summary>Position, rotation and scale of an object, and its place in the object tree.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// Writes to the three local fields must be followed by Touch, or code comparing Version misses
    /// the change.
    /// </summary>
    [SerializeField]
    private Vector3 _localPosition;

    [SerializeField]
    private Quaternion _localRotation = Quaternion.Identity;

    [SerializeField]
    private Vector3 _localScale = Vector3.One;

    // Children in order. Removing one leaves a gap (null) instead of shifting the rest, and the
    // gaps are closed at the next read by index, so taking N children away costs N, not N^2.
    // Gaps at the front are skipped without closing them, for loops that keep taking child 0.
    private readonly List<Transform> _children = [];
    /// <summary>
    /// Counts all nulls in _children, those at the front included. The last entry is never null,
    /// because RemoveChild trims the tail.
    /// </summary>
    private int _gaps;
    /// <summary>
    /// Nulls before the first child: child 0 sits at this slot.
    /// </summary>
    private int _leadingGaps;
    /// <summary>
    /// Raw index in the parent's _children, gaps counted; it means something only while _parent is
    /// set.
    /// </summary>
    private int _siblingSlot;
    private Transform? _parent;

    /// <summary>Bumped whenever this transform's values or place change; layout uses it to skip clean work.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Assigning keeps the world position, rotation and scale; call SetParent with false to keep
    /// the local values instead.
    /// </summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => _children.Count - _gaps;

    /// <summary>The children without gaps; hold it only while no child is taken away.</summary>
    internal List<Transform> Children
    {
        get
        {
            CloseGaps();
            return _children;
        }
    }

    public Transform GetChild(int index)
    {
        // When all gaps are at the front, an offset is enough and nothing needs packing: in [null,
        // null, A, B], GetChild(1) reads slot 3, which is B. A gap between children would break
        // that sum, so the list is packed first.
        if (_gaps != _leadingGaps)
        {
            CloseGaps();
        }

        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, childCount);
        return _children[_leadingGaps + index];
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Normalised so that rounding from repeated turns cannot build up into a quaternion
            // that is no longer a pure rotation.
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    /// <summary>
    /// Only the quaternion is stored, so the angles read back need not be the numbers written.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // System.Numerics multiplies row vectors from the left, so scale applies first, then
            // rotation, then translation, then the parent. A child at x = 1 under an unrotated
            // parent at x = 10 with scale 2 lands at 1 * 2 + 10 = 12.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A matrix with a zero scale has no inverse; identity is returned then, so points pass through
    /// unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Goes through the parent's matrix, not this transform's own, since a local position is
    /// measured in the parent's space.
    /// </summary>
    public Vector3 position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set => localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    /// <summary>
    /// The right-hand quaternion applies first: own turn, then the parent's. The setter multiplies
    /// by the parent's inverse on the left, which cancels it when read back.
    /// </summary>
    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>
    /// A product per axis that ignores rotation, so it is only approximate below a turned parent
    /// with uneven scale.
    /// </summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Moves along the parent's axes; this object's own rotation plays no part.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition = _localPosition + delta;

    /// <summary>Turns the object so its forward (+z) points at <paramref name="worldPosition"/>, its up as near <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var forward = worldPosition - position;
        // A target within about a millionth of a unit gives no direction to normalise, so the
        // rotation stays as it is.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(worldUp, forward);
        // Also catches a zero worldUp. The helper axis is never near parallel to forward: with
        // forward (0, 1, 0), X is 0, so UnitX is crossed and right becomes (0, 0, 1).
        if (right.LengthSquared() < 1e-12f)
        {
            // Looking along the up direction: any right angle to it will do.
            right = Vector3.Cross(Math.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
        }

        right = Vector3.Normalize(right);
        // Forward and right are perpendicular unit vectors, so this is unit length already. It
        // replaces worldUp, which may lean towards forward.
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp)
    {
        ArgumentNullException.ThrowIfNull(target);
        LookAt(target.position, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns by Euler angles in degrees (z, then x, then y) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self) => Turn(Rotation.Euler(eulers), relativeTo);

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    /// <summary>Turns by <paramref name="angle"/> degrees about <paramref name="axis"/>, given in the object's own axes or the world's.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // Normalising a zero axis would give NaN and spoil the rotation for good.
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        Turn(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad), relativeTo);
    }

    /// <summary>
    /// The side of the product picks the axes: turn on the right acts before the current rotation,
    /// so about the object's own axes; turn on the left acts after it, about the world's.
    /// </summary>
    private void Turn(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * turn;
        }
        else
        {
            rotation = turn * rotation;
        }
    }

    /// <summary>
    /// Sets both with a single Touch, where the two setters would raise Version twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        _localPosition = localPos;
        _localRotation = Quaternion.Normalize(localRot);
        Touch();
    }

    /// <summary>Reparents this transform (null makes it a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }

        // A loop in the parent chain would make root, IsChildOf and every world read run without
        // end.
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
        }

        // Read before the move, because all three depend on the old parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        World.Current.Reparent(this, newParent);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            // World scale 6 under a parent of scale 2 becomes local 3. For a parent axis of scale
            // 0, Div hands back the world scale rather than infinity.
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }

        Touch();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>
    /// True for the transform itself as well as for any ancestor.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Roots take their index from the scene, or 0 without one. For a child, the slot less the
    /// leading gaps is the index, once no gaps lie between children.
    /// </summary>
    public int GetSiblingIndex()
    {
        if (_parent is null)
        {
            return gameObject.scene?.IndexOfRoot(gameObject) ?? 0;
        }

        if (_parent._gaps != _parent._leadingGaps)
        {
            _parent.CloseGaps();
        }

        return _siblingSlot - _parent._leadingGaps;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.scene?.MoveRoot(gameObject, index);
            Touch();
            return;
        }

        // Reading Children packs the list and may rewrite _siblingSlot, so it must come before the
        // slot is used.
        var list = _parent.Children;
        list.RemoveAt(_siblingSlot);
        // The index counts places after this child is taken out: in [A, B, C], moving A to 1 gives
        // [B, A, C]. Clamping to the shortened list lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.Renumber(0);
        _parent.Touch();
        Touch();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names separated by '/', for example "A/B".</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan()[range];
            // Empty parts are skipped, so "/A//B" equals "A/B" and an empty path returns this
            // transform.
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.Children)
            {
                // The first child of that exact name wins and there is no going back: if two are
                // called A and only the second holds B, "A/B" finds nothing.
                if (part.SequenceEqual(child.name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>The path of names from the root to this transform, joined by '/'.</summary>
    public string GetPath() => _parent is null ? name : _parent.GetPath() + "/" + name;

    public void DetachChildren()
    {
        // From last to first, so the indexes still to visit do not shift. Each child keeps its
        // world placement.
        for (var i = childCount - 1; i >= 0; i--)
        {
            GetChild(i).SetParent(null);
        }
    }

    /// <summary>
    /// Walks the live list: adding or removing a child inside the loop invalidates the enumerator,
    /// so copy the children first.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => Children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => Children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Children.GetEnumerator();

    /// <summary>
    /// Relinks without checking for loops or keeping world placement. The index counts children,
    /// not slots, and is compared after removal from the old parent; a negative or too large one
    /// appends.
    /// </summary>
    internal void SetParentRaw(Transform? newParent, int index = -1)
    {
        _parent?.RemoveChild(this);
        _parent = newParent;
        if (newParent is not null)
        {
            if (index < 0 || index >= newParent.childCount)
            {
                // Appending may leave earlier gaps open, so the slot is the raw list length, not
                // childCount.
                _siblingSlot = newParent._children.Count;
                newParent._children.Add(this);
            }
            else
            {
                var list = newParent.Children;
                list.Insert(index, this);
                newParent.Renumber(index);
            }

            newParent.Touch();
        }
    }

    private void RemoveChild(Transform child)
    {
        var list = _children;
        var slot = child._siblingSlot;
        // Taking the last entry also drops nulls now at the tail: [A, null, B] without B becomes
        // [A]. If only leading gaps were left, the list empties and _leadingGaps falls to 0.
        if (slot == list.Count - 1)
        {
            list.RemoveAt(slot);
            while (list.Count > 0 && list[^1] is null)
            {
                list.RemoveAt(list.Count - 1);
                _gaps--;
            }

            _leadingGaps = Math.Min(_leadingGaps, list.Count);
            return;
        }

        list[slot] = null!;
        _gaps++;
        if (slot == _leadingGaps)
        {
            // Needs no bounds check, as the last entry is always a child. It also takes in older
            // gaps: [A, null, C] without A moves the count from 0 to 2.
            while (list[_leadingGaps] is null)
            {
                _leadingGaps++;
            }
        }

        // Gaps that outnumber the children are closed at once, so the list never holds mostly gaps.
        if (_gaps > 32 && _gaps > list.Count - _gaps)
        {
            CloseGaps();
        }
    }

    private void CloseGaps()
    {
        if (_gaps == 0)
        {
            return;
        }

        var list = _children;
        var kept = 0;
        // Packs in place: kept never passes i, so no unread child is overwritten. [null, A, null,
        // B] becomes [A, B] with slots 0 and 1.
        for (var i = _leadingGaps; i < list.Count; i++)
        {
            if (list[i] is { } child)
            {
                child._siblingSlot = kept;
                list[kept++] = child;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
        _gaps = 0;
        _leadingGaps = 0;
    }

    /// <summary>
    /// Expects a list without gaps, since it writes to each entry from the given index on.
    /// </summary>
    private void Renumber(int from)
    {
        for (var i = from; i < _children.Count; i++)
        {
            _children[i]._siblingSlot = i;
        }
    }

    /// <summary>Copies the local values of another transform (used when a transform is replaced by a subclass).</summary>
    internal void CopyLocalValues(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Touch();
    }

    internal void AdoptChildrenOf(Transform other)
    {
        _parent = other._parent;
        if (_parent is not null)
        {
            _siblingSlot = other._siblingSlot;
            // Takes over the same slot, so no sibling has to be renumbered.
            _parent._children[_siblingSlot] = this;
        }

        // Reading other.Children resets its gap counts, which keeps them right once its list is
        // cleared below.
        foreach (var c in other.Children)
        {
            c._parent = this;
            c._siblingSlot = _children.Count;
            _children.Add(c);
        }

        other._children.Clear();
        other._parent = null;
    }

    /// <summary>
    /// Raises this transform's Version only; children are not visited, though their world values
    /// may have moved too.
    /// </summary>
    protected void Touch()
    {
        Version++;
        OnTransformChanged();
    }

    /// <summary>Called whenever this transform's values or children change.</summary>
    protected virtual void OnTransformChanged()
    {
    }
}
