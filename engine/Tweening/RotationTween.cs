using System.Numerics;

namespace Orvel.Engine.Tweening;

/// <summary>A tween of a transform's rotation (world or local) toward, or by, Euler angles in degrees.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _angles;
    private readonly RotateMode _mode;
    private readonly bool _local;
    private Quaternion _from;
    private Quaternion _to;
    private Vector3 _fromAngles;

    public RotationTween(Transform transform, Vector3 angles, float duration, RotateMode mode, bool local)
        : base(transform, duration)
    {
        _transform = transform;
        _angles = angles;
        _mode = mode;
        _local = local;
    }

    private Quaternion Current
    {
        get => _local ? _transform.localRotation : _transform.rotation;
        set
        {
            if (_local)
            {
                _transform.localRotation = value;
            }
            else
            {
                _transform.rotation = value;
            }
        }
    }

    private protected override void Capture()
    {
        _from = Current;
        _fromAngles = Rotation.ToEuler(_from);
        _to = _mode switch
        {
            RotateMode.WorldAxisAdd => Rotation.Euler(_angles) * _from,
            RotateMode.LocalAxisAdd => _from * Rotation.Euler(_angles),
            _ => Rotation.Euler(_angles),
        };
    }

    private protected override void Apply(float eased) => Current = _mode switch
    {
        RotateMode.Fast => Quaternion.Slerp(_from, _to, eased),

        // Angles are interpolated as numbers, so an end of 720 turns twice on the way.
        RotateMode.FastBeyond360 => Rotation.Euler(_fromAngles + (_angles - _fromAngles) * eased),

        // The added angles are scaled along the way, so an addition of 360 makes a whole turn.
        RotateMode.WorldAxisAdd => Rotation.Euler(_angles * eased) * _from,
        _ => _from * Rotation.Euler(_angles * eased),
    };

    private protected override void ApplyEdge(bool atEnd) => Current = atEnd ? _to : _from;
}
