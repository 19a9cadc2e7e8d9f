using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// A polyline through a list of points, with widths and colours running from its start to its end
/// and an optional closing segment. Cameras draw it as flat segments facing them; corner and cap
/// vertex counts and the texture mode are kept for baking and tools, not rounded or textured on screen.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField]
    private Vector3[] _positions = [Vector3.Zero, Vector3.UnitZ];

    [SerializeField]
    private float _startWidth = 1f;

    [SerializeField]
    private float _endWidth = 1f;

    [SerializeField]
    private float _widthMultiplier = 1f;

    [SerializeField]
    private Color _startColor = Color.white;

    [SerializeField]
    private Color _endColor = Color.white;

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private bool _useWorldSpace = true;

    [SerializeField]
    private int _numCornerVertices;

    [SerializeField]
    private int _numCapVertices;

    [SerializeField]
    private LineAlignment _alignment = LineAlignment.View;

    [SerializeField]
    private LineTextureMode _textureMode = LineTextureMode.Stretch;

    /// <summary>How many positions the line has; growing it adds points at the origin.</summary>
    public int positionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _positions.Length)
            {
                Array.Resize(ref _positions, value);
            }
        }
    }

    public float startWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float endWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    /// <summary>Scales both widths.</summary>
    public float widthMultiplier
    {
        get => _widthMultiplier;
        set => _widthMultiplier = value;
    }

    public Color startColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color endColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    /// <summary>Whether a last segment joins the last position to the first.</summary>
    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>True: positions are world coordinates; false: local to the object's transform.</summary>
    public bool useWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    public int numCornerVertices
    {
        get => _numCornerVertices;
        set => _numCornerVertices = Math.Max(0, value);
    }

    public int numCapVertices
    {
        get => _numCapVertices;
        set => _numCapVertices = Math.Max(0, value);
    }

    public LineAlignment alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public LineTextureMode textureMode
    {
        get => _textureMode;
        set => _textureMode = value;
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Copies the positions into <paramref name="positions"/>; returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var n = Math.Min(positions.Length, _positions.Length);
        Array.Copy(_positions, positions, n);
        return n;
    }

    /// <summary>Replaces the positions, setting the count to the array's length.</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions = (Vector3[])positions.Clone();
    }

    /// <summary>The width at fraction <paramref name="t"/> of the way along (by point index).</summary>
    public float WidthAt(float t) => Mathf.LerpUnclamped(_startWidth, _endWidth, t) * _widthMultiplier;

    public Color ColorAt(float t) => Color.LerpUnclamped(_startColor, _endColor, t);

    /// <summary>Position <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => _useWorldSpace ? _positions[index] : transform.TransformPoint(_positions[index]);

    /// <summary>
    /// The line as a ribbon mesh of the positions as stored (the object's transform is not applied),
    /// laid out facing the main camera, or facing -z when there is none.
    /// </summary>
    public void BakeMesh(Mesh mesh, bool useTransform = false) => BakeMesh(mesh, Camera.main, useTransform);

    /// <summary>The line as a ribbon mesh facing <paramref name="camera"/> (-z when null).</summary>
    public void BakeMesh(Mesh mesh, Camera? camera, bool useTransform = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        LineRibbon.Bake(this, mesh, camera, useTransform);
    }

    protected override void OnEnable() => Rendering.ScenePass.Current.Add(this);

    protected override void OnDisable() => Rendering.ScenePass.CurrentOrNull?.Remove(this);
}
