/*
 * Loads a scene document from JSON text and checks that its values arrive in the typed fields of
 * the components, on the object read and again on a clone of it. Enum values are written in the
 * document both by name and by number, and a link to another object by that object's name. A
 * second test checks the scale factor that a canvas takes from its scaler when sizes are physical.
 * xUnit builds a new class instance for every test case, so the headless engine held here is
 * created before a case and disposed after it.
 */
using System.Numerics;
using Orvel.Engine;

namespace Orvel.Engine.Tests.Physics;

/// <summary>Cameras, lights, meshes, colliders and bodies are data: a document sets them and a copy keeps them.</summary>
[Collection(EngineCollection.Name)]
public sealed class DataComponentTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Documents_set_the_data_components_and_instantiation_copies_them()
    {
        // Two enum fields are given as numbers: shadows 2 must land as Soft and
        // collisionDetectionMode 3 as ContinuousSpeculative, while the others use names. The ref
        // names the object "Rig" although the field it fills holds a Camera.
        var roots = SceneDocument.ReadScene("""
            {
              "objects": [
                { "name": "Rig", "components": [
                    { "type": "Camera", "fields": { "clearFlags": "SolidColor", "fieldOfView": 40, "depth": -2, "backgroundColor": "#102030" } },
                    { "type": "Light", "fields": { "type": "Spot", "spotAngle": 45, "shadows": 2, "intensity": 1.5 } },
                    { "type": "BoxCollider", "fields": { "isTrigger": true, "center": [1, 2, 3], "size": [2, 2, 2] } },
                    { "type": "CapsuleCollider", "fields": { "direction": 2, "height": 3 } },
                    { "type": "Rigidbody", "fields": { "mass": 4, "constraints": "FreezeRotation", "collisionDetectionMode": 3 } },
                    { "type": "MeshRenderer", "fields": { "shadowCastingMode": "TwoSided", "receiveShadows": false } }
                ] },
                { "name": "Canvas", "components": [
                    { "type": "Canvas", "fields": { "renderMode": "ScreenSpaceCamera", "worldCamera": { "ref": "Rig" }, "planeDistance": 7, "pixelPerfect": true, "sortingLayerName": "Front", "targetDisplay": 1 } },
                    { "type": "CanvasScaler", "fields": { "uiScaleMode": "ConstantPhysicalSize", "physicalUnit": "Inches", "fallbackScreenDPI": 120, "referencePixelsPerUnit": 50 } }
                ] }
              ]
            }
            """, "data.json");

        // The same assertions run on the loaded object and on its clone, so a field that is read
        // correctly but lost in copying fails on the second pass.
        foreach (var rig in new[] { roots[0], EngineObject.Instantiate(roots[0]) })
        {
            var camera = rig.GetComponent<Camera>()!;
            Assert.Equal((CameraClearFlags.SolidColor, 40f, -2f), (camera.clearFlags, camera.fieldOfView, camera.depth));
            var light = rig.GetComponent<Light>()!;
            Assert.Equal((LightType.Spot, 45f, LightShadows.Soft, 1.5f), (light.type, light.spotAngle, light.shadows, light.intensity));
            var box = rig.GetComponent<BoxCollider>()!;
            Assert.Equal((true, new Vector3(1, 2, 3), new Vector3(2)), (box.isTrigger, box.center, box.size));
            Assert.Equal((2, 3f), (rig.GetComponent<CapsuleCollider>()!.direction, rig.GetComponent<CapsuleCollider>()!.height));
            var body = rig.GetComponent<Rigidbody>()!;
            Assert.Equal((4f, RigidbodyConstraints.FreezeRotation, CollisionDetectionMode.ContinuousSpeculative), (body.mass, body.constraints, body.collisionDetectionMode));
            Assert.Equal((ShadowCastingMode.TwoSided, false), (rig.GetComponent<MeshRenderer>()!.shadowCastingMode, rig.GetComponent<MeshRenderer>()!.receiveShadows));
        }

        var canvas = roots[1].GetComponent<Canvas>()!;
        Assert.Equal((RenderMode.ScreenSpaceCamera, 7f, true, "Front", 1), (canvas.renderMode, canvas.planeDistance, canvas.pixelPerfect, canvas.sortingLayerName, canvas.targetDisplay));
        // The reference resolves to the Camera component on the object named "Rig", and to that
        // very instance rather than to an equal copy.
        Assert.Same(roots[0].GetComponent<Camera>(), canvas.worldCamera);
        var scaler = roots[1].GetComponent<CanvasScaler>()!;
        Assert.Equal((CanvasScaler.Unit.Inches, 120f, 50f), (scaler.physicalUnit, scaler.fallbackScreenDPI, scaler.referencePixelsPerUnit));
    }

    /// <summary>
    /// The expected factors take 96 pixels to the inch and divide by how many units an inch holds:
    /// 96 / 72 gives about 1.333 for a point, 96 / 2.54 about 37.795 for a centimetre.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.Unit.Inches, 96f)]
    [InlineData(CanvasScaler.Unit.Points, 96f / 72f)]
    [InlineData(CanvasScaler.Unit.Centimeters, 96f / 2.54f)]
    public void Physical_size_scaling_makes_a_canvas_unit_one_physical_unit(CanvasScaler.Unit unit, float expected)
    {
        var go = new GameObject("Canvas", typeof(Canvas), typeof(CanvasScaler));
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPhysicalSize;
        scaler.physicalUnit = unit;
        // No frame is stepped after the scaler is set, so its settings have to reach the canvas
        // without one. The 3 is the number of decimal places compared.
        Assert.Equal(expected, go.GetComponent<Canvas>()!.scaleFactor, 3);
    }
}
