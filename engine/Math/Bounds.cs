/*
 * Keeps a box as centre and half-size, and works out size, min and max from those two on each
 * read. Setting the centre moves the box without resizing it, while setting size or extents
 * resizes it about a fixed centre. Edits by corner go through SetMinMax, which rewrites both
 * fields. A default value is a point at the origin, so a box grown from it with Encapsulate keeps
 * the origin inside.
 */
using System.Globalization;
using System.Numerics;

namespace Orvel.Engine;

/// <summary>An axis-aligned box: its centre and its extents (half its size along each axis).</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 _center;
    private Vector3 _extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = size * 0.5f;
    }

    public Vector3 center
    {
        readonly get => _center;
        set => _center = value;
    }

    public Vector3 extents
    {
        readonly get => _extents;
        set => _extents = value;
    }

    public Vector3 size
    {
        readonly get => _extents * 2f;
        set => _extents = value * 0.5f;
    }

    public readonly Vector3 min => _center - _extents;

    public readonly Vector3 max => _center + _extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // The extents come first because the centre is derived from them: min 2 and max 6 give
        // extents 2, then centre 4.
        _extents = (max - min) * 0.5f;
        _center = min + _extents;
    }

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>
    /// Points on a face count as inside, the upper faces included, unlike Rect.Contains.
    /// </summary>
    public readonly bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>
    /// Boxes that only touch at a face, edge or corner count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y && min.Z <= other.max.Z && max.Z >= other.min.Z;

    public readonly bool Equals(Bounds other) => _center == other._center && _extents == other._extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"Center: {_center}, Extents: {_extents}");
}
