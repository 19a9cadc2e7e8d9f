using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// World to pixel mapping of one camera over a viewport of the draw list (pixels from the top
/// left). The camera looks along its +z; perspective follows its vertical field of view.
/// </summary>
internal readonly struct CameraProjection
{
    private readonly Matrix4x4 _view;
    private readonly Rect _viewport;
    private readonly bool _orthographic;
    private readonly float _orthographicSize;
    private readonly float _focal;
    private readonly float _aspect;

    public CameraProjection(Camera camera, Rect viewport)
    {
        _view = camera.worldToCameraMatrix;
        _viewport = viewport;
        _orthographic = camera.orthographic;
        _orthographicSize = MathF.Max(camera.orthographicSize, 1e-6f);
        _focal = 1f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
        _aspect = viewport.height > 0f ? viewport.width / viewport.height : 1f;
        Near = camera.nearClipPlane;
    }

    /// <summary>Distance of the near plane: nearer points of a perspective view are cut away.</summary>
    public float Near { get; }

    public bool Orthographic => _orthographic;

    public Vector3 ToView(Vector3 world) => Vector3.Transform(world, _view);

    /// <summary>The pixel of a point in view space and how many pixels a world unit spans there.</summary>
    public Vector2 ToPixel(Vector3 view, out float pixelsPerUnit)
    {
        float x;
        float y;
        if (_orthographic)
        {
            x = view.X / (_orthographicSize * _aspect);
            y = view.Y / _orthographicSize;
            pixelsPerUnit = _viewport.height / (2f * _orthographicSize);
        }
        else
        {
            var z = MathF.Max(view.Z, 1e-6f);
            x = view.X * _focal / (_aspect * z);
            y = view.Y * _focal / z;
            pixelsPerUnit = _focal * _viewport.height / (2f * z);
        }

        return new Vector2(_viewport.x + (x * 0.5f + 0.5f) * _viewport.width, _viewport.y + (0.5f - y * 0.5f) * _viewport.height);
    }
}
