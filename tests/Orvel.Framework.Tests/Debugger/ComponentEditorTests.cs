/*
 * Opens a component in the debugger overlay's inspector, edits it as a user would and checks the
 * live component. One theory runs once per component name: a first switch creates the component,
 * the rig selects it by its type name, and a second switch, on the runtime type, presses, retypes
 * and asserts. Widgets are found by the text they draw or by a pixel offset from a label, so a
 * change to the overlay's wording or layout breaks these steps.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.Tests.Debugger;

/// <summary>Each editor, driven by presses and typing in the overlay, writes a typed value back to its live component.</summary>
[Collection(EngineCollection.Name)]
public sealed class ComponentEditorTests
{
    private static readonly Vector2 Inside = new(2f, 4f);

    /// <summary>
    /// Each name needs an arm in both switches below. One missing from the first falls through to
    /// the plain transform and would test that under the wrong name.
    /// </summary>
    public static TheoryData<string> Editors =>
    [
        "AudioSource", "BoxCollider", "Camera", "Canvas", "CanvasGroup", "CanvasScaler", "CapsuleCollider", "Light",
        "MeshCollider", "MeshFilter", "MeshRenderer", "RectTransform", "Rigidbody", "SphereCollider", "Transform",
    ];

    [Theory]
    [MemberData(nameof(Editors))]
    public void An_editor_writes_the_edited_value_back(string kind)
    {
        using var rig = new DebuggerRig();
        // The RectTransform is asked for at construction, where it takes the place of the plain
        // Transform, so the last arm below can return go.transform for both kinds.
        var go = kind == "RectTransform" ? new GameObject("Target", typeof(RectTransform)) : new GameObject("Target");
        Component component = kind switch
        {
            "AudioSource" => go.AddComponent<AudioSource>(),
            "BoxCollider" => go.AddComponent<BoxCollider>(),
            "Camera" => go.AddComponent<Camera>(),
            "Canvas" => go.AddComponent<Canvas>(),
            "CanvasGroup" => go.AddComponent<CanvasGroup>(),
            "CanvasScaler" => go.AddComponent<CanvasScaler>(),
            "CapsuleCollider" => go.AddComponent<CapsuleCollider>(),
            "Light" => go.AddComponent<Light>(),
            "MeshCollider" => go.AddComponent<MeshCollider>(),
            "MeshFilter" => go.AddComponent<MeshFilter>(),
            "MeshRenderer" => go.AddComponent<MeshRenderer>(),
            "Rigidbody" => go.AddComponent<Rigidbody>(),
            "SphereCollider" => go.AddComponent<SphereCollider>(),
            _ => go.transform,
        };
        // The mesh needs a name for the editor to show, which the MeshFilter case looks for.
        if (component is MeshFilter filter)
        {
            filter.sharedMesh = new Mesh("Quad");
        }

        rig.Inspect(go);
        rig.PressText(component.GetType().Name);
        Assert.Same(component, rig.Debugger.Inspector!.CurrentComponent);

        switch (component)
        {
            case AudioSource source:
                rig.PressText("Linear");
                Assert.Equal(AudioRolloffMode.Linear, source.rolloffMode);
                rig.PressText("Custom");
                Assert.True(rig.Shows("Controlled by curve"));
                // An alpha below 1 means the line is drawn dimmed.
                Assert.True(rig.ColorOf("Controlled by curve").a < 1f);
                break;
            case BoxCollider box:
                // The three size fields read "1", so the text alone cannot tell them apart.
                // Skipping one match reaches Y, hence (1, 4, 1).
                rig.Retype(rig.RightOf("Size", t => t == "1", skip: 1), "4");
                Assert.Equal(new Vector3(1f, 4f, 1f), box.size);
                break;
            case Camera camera:
                // Depth is made 2 and a frame drawn, so that the field shows a text the search can
                // find.
                camera.depth = 2f;
                rig.Step();
                // An emptied number field writes 0 here, unlike the vector fields of the Transform
                // case, which keep their value.
                rig.Retype(rig.RightOf("Depth", t => t == "2", labelOccurrence: 1), string.Empty);
                Assert.Equal(0f, camera.depth);
                // With its text emptied the field can no longer be found by "2", so it is reached
                // by its distance from the label.
                rig.Retype(rig.TextAt("Depth", 1) + new Vector2(135f, 4f), "-3.5");
                Assert.Equal(-3.5f, camera.depth);
                break;
            case Canvas canvas:
                rig.PressText("Screen Space - Camera");
                Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.renderMode);
                Assert.True(rig.Shows("None(Camera)"));
                rig.Retype(rig.RightOf("Plane Distance", t => t == "100"), "7");
                Assert.Equal(7f, canvas.planeDistance);
                break;
            case CanvasGroup group:
                // The offset leads from the label to a point a few pixels inside the toggle.
                rig.Press(rig.TextAt("Interactable") + new Vector2(150f + 4f, 6f));
                Assert.False(group.interactable);
                // The press lands somewhere along the slider, so the check asks only that alpha
                // fell below 1, not for an exact value.
                rig.Press(rig.RightOf("Alpha", t => t == "1.00") + new Vector2(40f, 0f));
                Assert.InRange(group.alpha, 0f, 0.99f);
                break;
            case CanvasScaler scaler:
                rig.PressText("ScaleWithScreenSize");
                Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.uiScaleMode);
                rig.PressText("Shrink");
                Assert.Equal(CanvasScaler.ScreenMatchMode.Shrink, scaler.screenMatchMode);
                Assert.False(rig.Shows("Match"));
                break;
            case CapsuleCollider capsule:
                rig.PressText("Z-Axis");
                // The axis is stored as an index: 0 for X, 1 for Y, 2 for Z.
                Assert.Equal(2, capsule.direction);
                rig.Retype(rig.RightOf("Height", t => t == "2"), "3");
                Assert.Equal(3f, capsule.height);
                break;
            case Light light:
                rig.PressText("Spot");
                Assert.Equal(LightType.Spot, light.type);
                Assert.True(rig.Shows("Spot Angle"));
                rig.Retype(rig.RightOf("Intensity", t => t == "1"), "2");
                Assert.Equal(2f, light.intensity);
                break;
            case MeshCollider meshCollider:
                // Is Trigger is dimmed while Convex is off, so Convex has to be switched on first.
                Assert.True(rig.ColorOf("Is Trigger").a < 1f);
                rig.Press(rig.TextAt("Convex") + new Vector2(125f + 4f, 6f));
                Assert.True(meshCollider.convex);
                rig.Press(rig.TextAt("Is Trigger") + new Vector2(99f + 4f, 6f));
                Assert.True(meshCollider.isTrigger);
                rig.Press(rig.TextAt("Convex") + new Vector2(125f + 4f, 6f));
                Assert.False(meshCollider.convex);
                // Switching Convex off takes isTrigger with it, though that toggle was not
                // pressed.
                Assert.False(meshCollider.isTrigger);
                break;
            case MeshFilter:
                Assert.True(rig.Shows("Quad"));
                break;
            case MeshRenderer renderer:
                rig.PressText("TwoSided");
                Assert.Equal(ShadowCastingMode.TwoSided, renderer.shadowCastingMode);
                rig.PressText("Receive Shadows");
                Assert.False(renderer.receiveShadows);
                Assert.True(rig.Shows("Meterials"));
                break;
            // This case must stand before Transform: a RectTransform is a Transform too, and the
            // wider case would take it.
            case RectTransform rect:
                rig.Retype(rig.RightOf("Size Delta", t => t == "100"), "250");
                Assert.Equal(new Vector2(250f, 100f), rect.sizeDelta);
                // X now reads 250, so the one "100" left is Y. Text that is not a number leaves
                // the vector as it was.
                rig.Retype(rig.RightOf("Size Delta", t => t == "100"), "x");
                Assert.Equal(new Vector2(250f, 100f), rect.sizeDelta);
                break;
            case Rigidbody body:
                // Starts from two flags to show that a press replaces the whole value and does not
                // toggle one bit: FreezeAll sets the lot, then FreezePositionZ leaves Z alone.
                body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY;
                rig.PressText("FreezeAll");
                Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
                rig.PressText("FreezePositionZ");
                Assert.Equal(RigidbodyConstraints.FreezePositionZ, body.constraints);
                Assert.True(rig.Shows("(0.00, 0.00, 0.00)"));
                Assert.True(rig.Shows("(0.00000, 0.00000, 0.00000, 1.00000)"));
                break;
            case SphereCollider sphere:
                rig.Retype(rig.RightOf("Radius", t => t == "0.5"), "2.5");
                Assert.Equal(2.5f, sphere.radius);
                break;
            case Transform transform:
                // Skipping one "0" picks Y. The next search, without a skip, picks X, whose
                // emptied text changes nothing.
                rig.Retype(rig.RightOf("Position", t => t == "0", skip: 1), "7");
                Assert.Equal(new Vector3(0f, 7f, 0f), transform.localPosition);
                rig.Retype(rig.RightOf("Position", t => t == "0"), string.Empty);
                Assert.Equal(new Vector3(0f, 7f, 0f), transform.localPosition);
                break;
        }
    }
}
