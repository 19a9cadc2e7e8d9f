/*
 * Edits a rigid body's mass, drag, flags, interpolation, collision mode and constraints, then
 * shows its current motion and mass data as disabled text. Choices too many for one line are
 * spread over several IndentedRadio rows that pass one value along. VectorText and RotationText
 * keep the last text they made, so unchanged values aren't formatted again on each draw.
 */
using System.Globalization;
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(Rigidbody))]
public sealed class RigidbodyInspector : ComponentInspector
{
    /// <summary>
    /// Each vector shown has its own cache; a shared one would see a different vector at each call
    /// and format every time.
    /// </summary>
    private readonly VectorText _velocity = new();
    private readonly VectorText _inertia = new();
    private readonly VectorText _local = new();
    private readonly VectorText _world = new();
    private string? _rotationText;
    private Quaternion _rotation;

    protected override void OnDraw(Component component)
    {
        var body = (Rigidbody)component;
        body.mass = DrawFloat("Mass", body.mass, 125f);
        body.drag = DrawFloat("Drag", body.drag, 125f);
        body.angularDrag = DrawFloat("Angular Drag", body.angularDrag, 125f);
        body.useGravity = DrawToggle("Use Gravity", body.useGravity, 125f);
        body.isKinematic = DrawToggle("Is Kinematic", body.isKinematic, 125f);
        GUILayout.BeginHorizontal();
        GUILayout.Label("Interpolate", GUILayout.Width(125f));
        body.interpolation = (RigidbodyInterpolation)DrawRadio((int)body.interpolation, ("None", 0), ("Interpolate", 1), ("Extrapolate", 2));
        GUILayout.EndHorizontal();

        GUILayout.Label("Collision Detection");
        var detection = (int)body.collisionDetectionMode;
        // The second row receives the first one's result, and only the final value is stored. This
        // relies on DrawRadio returning its input when no choice in the row matches or is picked.
        detection = IndentedRadio(detection, ("Discrete", 0), ("Continuous", 1));
        detection = IndentedRadio(detection, ("Continuous Dynamic", 2), ("Continuous Speculative", 3));
        body.collisionDetectionMode = (CollisionDetectionMode)detection;

        GUILayout.Label("Constraints");
        var flags = (int)body.constraints;
        flags = IndentedRadio(flags, ("FreezePositionX", 2), ("FreezePositionY", 4), ("FreezePositionZ", 8));
        flags = IndentedRadio(flags, ("FreezeRotationX", 16), ("FreezeRotationY", 32), ("FreezeRotationZ", 64));
        // These choices are sums of the bits above: 2 + 4 + 8 = 14, 16 + 32 + 64 = 112, and 14 +
        // 112 = 126.
        flags = IndentedRadio(flags, ("FreezePosition", 14), ("FreezeRotation", 112), ("FreezeAll", 126));
        body.constraints = (RigidbodyConstraints)flags;

        GUILayout.Label("Info");
        // Greys out the Info rows, which are for reading only; the flag is shared, so it has to be
        // set back after the last of them.
        GUI.enabled = false;
        DrawText(20f, "Velocity", _velocity.For(body.velocity));
        DrawText(20f, "Inertia Tensor", _inertia.For(body.inertiaTensor));
        DrawText(20f, "Inertia Tensor Rotation", RotationText(body.inertiaTensorRotation));
        DrawText(20f, "Local Center of Mass", _local.For(body.centerOfMass));
        DrawText(20f, "World Center of Mass", _world.For(body.worldCenterOfMass));
        DrawText(20f, "Is Sleep", body.IsSleeping() ? "True" : "False");
        GUI.enabled = true;
    }

    private static int IndentedRadio(int value, params ReadOnlySpan<(string Label, int Value)> choices)
    {
        GUILayout.BeginHorizontal();
        GUILayout.Space(20f);
        value = DrawRadio(value, choices);
        GUILayout.EndHorizontal();
        return value;
    }

    private string RotationText(Quaternion q)
    {
        // The null test forces the first formatting, since _rotation starts with four zeros and
        // could equal q.
        if (_rotationText is null || q != _rotation)
        {
            _rotation = q;
            // The invariant culture keeps the decimal point a dot, so it can't be confused with
            // the commas between the parts.
            _rotationText = string.Create(CultureInfo.InvariantCulture, $"({q.X:F5}, {q.Y:F5}, {q.Z:F5}, {q.W:F5})");
        }

        return _rotationText;
    }

    /// <summary>A vector's "(x, y, z)" text with two decimals, made again only when the vector changes.</summary>
    private sealed class VectorText
    {
        private string? _text;
        private Vector3 _value;

        public string For(Vector3 v)
        {
            // Compares the exact vector, not the rounded text: going from 1.001 to 1.002 formats
            // again, though both read 1.00.
            if (_text is null || v != _value)
            {
                _value = v;
                _text = string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
            }

            return _text;
        }
    }
}
