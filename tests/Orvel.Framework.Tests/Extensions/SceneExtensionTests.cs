/*
 * Checks the fluent extensions for audio, camera, canvas, line, playback, collider, object and
 * component types on a headless engine. Tables drive the setter tests: a static TheoryData
 * property lists Setter rows, its theory builds a target, usually with Make, and Setter.Check
 * applies the call, requires the same object back and compares the value read. Separate tests
 * cover what a row cannot show: exceptions, child objects, and destruction, which takes effect
 * only when the engine advances through Step or Run. Each test case gets its own class instance
 * and engine, while the asset fields are static and shared.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.Tests.Extensions;

[Collection(EngineCollection.Name)]
public sealed class SceneExtensionTests : IDisposable
{
    /// <summary>
    /// These assets are static because the static tables use them twice, inside the setter call and
    /// as the expected value. Both uses have to see the same object, and a static property could
    /// not reach an instance field.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[8], 1, 8000);
    private static readonly Material Ink = new("Ink");
    private static readonly PhysicMaterial Ice = new("Ice");
    private static readonly PlayableAsset Cutscene = new() { name = "Cutscene" };
    private static readonly VideoClip Trailer = new() { name = "Trailer" };
    private static readonly RenderTexture Screen = new(4, 4);

    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Puts a T on a new GameObject named after the type and returns the component. With rect set,
    /// a RectTransform is added first, so it is already there when T arrives; the CanvasGroup and
    /// CanvasScaler theories ask for that.
    /// </summary>
    private static T Make<T>(bool rect = false)
        where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        if (rect)
        {
            go.AddComponent<RectTransform>();
        }

        return go.AddComponent<T>();
    }

    /// <summary>
    /// The Play(clip) row reads a tuple, because that one call has two effects: it assigns the clip
    /// and starts playback. Comparing (clip, isPlaying) with (Beep, true) fails if either is
    /// missing.
    /// </summary>
    public static TheoryData<Setter<AudioSource>> AudioSourceSetters => new()
    {
        new("SetClip", a => a.SetClip(Beep), a => a.clip, Beep),
        new("SetPitch", a => a.SetPitch(1.5f), a => a.pitch, 1.5f),
        new("SetPriority", a => a.SetPriority(7), a => a.priority, 7),
        new("SetLoop", a => a.SetLoop(true), a => a.loop, true),
        new("SetPlayOnAwake", a => a.SetPlayOnAwake(false), a => a.playOnAwake, false),
        new("SetVolume", a => a.SetVolume(0.25f), a => a.volume, 0.25f),
        new("SetPanStereo", a => a.SetPanStereo(-0.5f), a => a.panStereo, -0.5f),
        new("SetSpatialBlend", a => a.SetSpatialBlend(0.75f), a => a.spatialBlend, 0.75f),
        new("Play(clip)", a => a.Play(Beep), a => (a.clip, a.isPlaying), (Beep, true)),
    };

    [Theory]
    [MemberData(nameof(AudioSourceSetters))]
    public void Audio_source_setters(Setter<AudioSource> setter) => setter.Check(Make<AudioSource>());

    /// <summary>
    /// SetDepth is given the integer 3 but depth reads back as a float, so the expected value is
    /// 3f; a boxed int 3 does not equal a boxed float 3.
    /// </summary>
    public static TheoryData<Setter<Camera>> CameraSetters => new()
    {
        new("SetFieldOfView", c => c.SetFieldOfView(45f), c => c.fieldOfView, 45f),
        new("SetDepth", c => c.SetDepth(3), c => c.depth, 3f),
    };

    [Theory]
    [MemberData(nameof(CameraSetters))]
    public void Camera_setters(Setter<Camera> setter) => setter.Check(Make<Camera>());

    /// <summary>
    /// The SetWorldCamera row passes null and expects null back, so the setter has to accept a
    /// missing camera and still return the canvas for chaining.
    /// </summary>
    public static TheoryData<Setter<Canvas>> CanvasSetters => new()
    {
        new("SetRenderMode", c => c.SetRenderMode(RenderMode.WorldSpace), c => c.renderMode, RenderMode.WorldSpace),
        new("SetPixelPerfect", c => c.SetPixelPerfect(true), c => c.pixelPerfect, true),
        new("SetSortOrder", c => c.SetSortOrder(5), c => c.sortingOrder, 5),
        new("SetTargetDisplay", c => c.SetTargetDisplay(1), c => c.targetDisplay, 1),
        new("SetWorldCamera", c => c.SetWorldCamera(null), c => c.worldCamera, null),
        new("SetPlaneDistance", c => c.SetPlaneDistance(12f), c => c.planeDistance, 12f),
    };

    [Theory]
    [MemberData(nameof(CanvasSetters))]
    public void Canvas_setters(Setter<Canvas> setter) => setter.Check(Make<Canvas>());

    public static TheoryData<Setter<CanvasGroup>> CanvasGroupSetters => new()
    {
        new("SetAlpha", g => g.SetAlpha(0.5f), g => g.alpha, 0.5f),
        new("SetBlocksRaycasts", g => g.SetBlocksRaycasts(false), g => g.blocksRaycasts, false),
        new("SetIgnoreParentGroups", g => g.SetIgnoreParentGroups(true), g => g.ignoreParentGroups, true),
        new("SetInteractable", g => g.SetInteractable(false), g => g.interactable, false),
    };

    [Theory]
    [MemberData(nameof(CanvasGroupSetters))]
    public void Canvas_group_setters(Setter<CanvasGroup> setter) => setter.Check(Make<CanvasGroup>(rect: true));

    public static TheoryData<Setter<CanvasScaler>> CanvasScalerSetters => new()
    {
        new("SetScaleMode", s => s.SetScaleMode(CanvasScaler.ScaleMode.ScaleWithScreenSize), s => s.uiScaleMode, CanvasScaler.ScaleMode.ScaleWithScreenSize),
        new("SetScaleFactor", s => s.SetScaleFactor(2f), s => s.scaleFactor, 2f),
        new("SetReferencePixelsPerUnit", s => s.SetReferencePixelsPerUnit(50f), s => s.referencePixelsPerUnit, 50f),
        new("SetDynamicPixelsPerUnit", s => s.SetDynamicPixelsPerUnit(3f), s => s.dynamicPixelsPerUnit, 3f),
        new("SetReferenceResolution", s => s.SetReferenceResolution(new Vector2(800f, 600f)), s => s.referenceResolution, new Vector2(800f, 600f)),
        new("SetReferenceResolution(x, y)", s => s.SetReferenceResolution(1080f, 1920f), s => s.referenceResolution, new Vector2(1080f, 1920f)),
        new("SetScreenMatchMode", s => s.SetScreenMatchMode(CanvasScaler.ScreenMatchMode.Expand), s => s.screenMatchMode, CanvasScaler.ScreenMatchMode.Expand),
        new("SetMatchWidthOrHeight", s => s.SetMatchWidthOrHeight(0.5f), s => s.matchWidthOrHeight, 0.5f),
        new("SetPhysicalUnit", s => s.SetPhysicalUnit(CanvasScaler.Unit.Millimeters), s => s.physicalUnit, CanvasScaler.Unit.Millimeters),
        new("SetFallbackScreenDPI", s => s.SetFallbackScreenDPI(120f), s => s.fallbackScreenDPI, 120f),
        new("SetDefaultSpriteDPI", s => s.SetDefaultSpriteDPI(72f), s => s.defaultSpriteDPI, 72f),
    };

    [Theory]
    [MemberData(nameof(CanvasScalerSetters))]
    public void Canvas_scaler_setters(Setter<CanvasScaler> setter) => setter.Check(Make<CanvasScaler>(rect: true));

    /// <summary>
    /// The row that keeps the count sets three points and supplies two: indexes 0 and 1 take the
    /// new values, index 2 stays at zero and positionCount stays 3. SetLinePositions therefore
    /// fills existing points and does not resize the line. The SetLinePosition row writes index 1
    /// on a new renderer, with no count set beforehand.
    /// </summary>
    public static TheoryData<Setter<LineRenderer>> LineSetters => new()
    {
        new("SetStartWidth", l => l.SetStartWidth(0.5f), l => l.startWidth, 0.5f),
        new("SetEndWidth", l => l.SetEndWidth(2f), l => l.endWidth, 2f),
        new("SetStartColor", l => l.SetStartColor(Color.red), l => l.startColor, Color.red),
        new("SetEndColor", l => l.SetEndColor(Color.blue), l => l.endColor, Color.blue),
        new("SetPositionCount", l => l.SetPositionCount(5), l => l.positionCount, 5),
        new("SetLinePosition", l => l.SetLinePosition(1, Vector3.One), l => l.GetPosition(1), Vector3.One),
        new("SetLinePositions keeps the count", l => l.SetPositionCount(3).SetLinePositions([Vector3.One, Vector3.UnitY]), l => (l.positionCount, l.GetPosition(0), l.GetPosition(1), l.GetPosition(2)), (3, Vector3.One, Vector3.UnitY, Vector3.Zero)),
        new("SetLoop", l => l.SetLoop(true), l => l.loop, true),
        new("SetCornerVertices", l => l.SetCornerVertices(4), l => l.numCornerVertices, 4),
        new("SetEndCapVertices", l => l.SetEndCapVertices(2), l => l.numCapVertices, 2),
        new("SetAlignment", l => l.SetAlignment(LineAlignment.TransformZ), l => l.alignment, LineAlignment.TransformZ),
        new("SetTextureMode", l => l.SetTextureMode(LineTextureMode.Tile), l => l.textureMode, LineTextureMode.Tile),
        new("SetMaterial", l => l.SetMaterial(Ink), l => l.material, Ink),
    };

    [Theory]
    [MemberData(nameof(LineSetters))]
    public void Line_renderer_setters(Setter<LineRenderer> setter) => setter.Check(Make<LineRenderer>());

    /// <summary>
    /// With a count of 1, the second of the two positions would go to index 1, which is outside the
    /// line, so the call throws instead of growing it.
    /// </summary>
    [Fact]
    public void SetLinePositions_beyond_the_count_is_an_index_error() =>
        Assert.Throws<IndexOutOfRangeException>(() => Make<LineRenderer>().SetPositionCount(1).SetLinePositions([Vector3.One, Vector3.One]));

    /// <summary>
    /// Play is called through its class name so that the extension is the method under test: in
    /// d.Play() C# would pick an applicable instance method first. SetInitialTime(2.0) comes before
    /// it, and the row expects both the Playing state and a time of 2.0, so playback has to begin
    /// at the initial time and not at zero.
    /// </summary>
    public static TheoryData<Setter<PlayableDirector>> DirectorSetters => new()
    {
        new("SetAsset", d => d.SetAsset(Cutscene), d => d.playableAsset, Cutscene),
        new("SetUpdateMethod", d => d.SetUpdateMethod(DirectorUpdateMode.UnscaledGameTime), d => d.timeUpdateMode, DirectorUpdateMode.UnscaledGameTime),
        new("SetPlayOnAwake", d => d.SetPlayOnAwake(false), d => d.playOnAwake, false),
        new("SetWrapMode", d => d.SetWrapMode(DirectorWrapMode.Loop), d => d.extrapolationMode, DirectorWrapMode.Loop),
        new("SetInitialTime", d => d.SetInitialTime(1.5), d => d.initialTime, 1.5),
        new("Play", d => PlayableDirectorExtension.Play(d.SetInitialTime(2.0)), d => (d.state, d.time), (PlayState.Playing, 2.0)),
    };

    [Theory]
    [MemberData(nameof(DirectorSetters))]
    public void Director_setters(Setter<PlayableDirector> setter) => setter.Check(Make<PlayableDirector>());

    /// <summary>
    /// Property names do not always follow the setter: SetLoop is read back through isLooping.
    /// </summary>
    public static TheoryData<Setter<VideoPlayer>> VideoSetters => new()
    {
        new("SetSource", v => v.SetSource(VideoSource.Url), v => v.source, VideoSource.Url),
        new("SetClip", v => v.SetClip(Trailer), v => v.clip, Trailer),
        new("SetURL", v => v.SetURL("file:///movie.webm"), v => v.url, "file:///movie.webm"),
        new("SetPlayOnAwake", v => v.SetPlayOnAwake(false), v => v.playOnAwake, false),
        new("SetWaitForFirstFrame", v => v.SetWaitForFirstFrame(false), v => v.waitForFirstFrame, false),
        new("SetSkipOnDrop", v => v.SetSkipOnDrop(false), v => v.skipOnDrop, false),
        new("SetLoop", v => v.SetLoop(true), v => v.isLooping, true),
        new("SetPlaybackSpeed", v => v.SetPlaybackSpeed(2f), v => v.playbackSpeed, 2f),
        new("SetRenderMode", v => v.SetRenderMode(VideoRenderMode.RenderTexture), v => v.renderMode, VideoRenderMode.RenderTexture),
        new("SetTargetTexture", v => v.SetTargetTexture(Screen), v => v.targetTexture, Screen),
        new("SetAspectRatio", v => v.SetAspectRatio(VideoAspectRatio.Stretch), v => v.aspectRatio, VideoAspectRatio.Stretch),
        new("SetAudioOutputMode", v => v.SetAudioOutputMode(VideoAudioOutputMode.None), v => v.audioOutputMode, VideoAudioOutputMode.None),
    };

    [Theory]
    [MemberData(nameof(VideoSetters))]
    public void Video_player_setters(Setter<VideoPlayer> setter) => setter.Check(Make<VideoPlayer>());

    /// <summary>
    /// SetIsTrigger and SetMaterial recur across the collider tables, which checks that the call
    /// returns the concrete collider: a row needs a Func from BoxCollider to BoxCollider, so a
    /// result typed as a base class would not compile.
    /// </summary>
    public static TheoryData<Setter<BoxCollider>> BoxSetters => new()
    {
        new("SetIsTrigger", c => c.SetIsTrigger(true), c => c.isTrigger, true),
        new("SetMaterial", c => c.SetMaterial(Ice), c => c.material, Ice),
        new("SetBoxCenter", c => c.SetBoxCenter(Vector3.One), c => c.center, Vector3.One),
        new("SetSize", c => c.SetSize(new Vector3(1f, 2f, 3f)), c => c.size, new Vector3(1f, 2f, 3f)),
    };

    [Theory]
    [MemberData(nameof(BoxSetters))]
    public void Box_collider_setters(Setter<BoxCollider> setter) => setter.Check(Make<BoxCollider>());

    public static TheoryData<Setter<CapsuleCollider>> CapsuleSetters => new()
    {
        new("SetIsTrigger", c => c.SetIsTrigger(true), c => c.isTrigger, true),
        new("SetCapsuleCenter", c => c.SetCapsuleCenter(Vector3.UnitY), c => c.center, Vector3.UnitY),
        new("SetCapsuleRadius", c => c.SetCapsuleRadius(0.25f), c => c.radius, 0.25f),
        new("SetHeight", c => c.SetHeight(3f), c => c.height, 3f),
        new("SetDirection", c => c.SetDirection(2), c => c.direction, 2),
    };

    [Theory]
    [MemberData(nameof(CapsuleSetters))]
    public void Capsule_collider_setters(Setter<CapsuleCollider> setter) => setter.Check(Make<CapsuleCollider>());

    public static TheoryData<Setter<SphereCollider>> SphereSetters => new()
    {
        new("SetMaterial", c => c.SetMaterial(Ice), c => c.material, Ice),
        new("SetSphereCenter", c => c.SetSphereCenter(Vector3.UnitZ), c => c.center, Vector3.UnitZ),
        new("SetSphereRadius", c => c.SetSphereRadius(4f), c => c.radius, 4f),
    };

    [Theory]
    [MemberData(nameof(SphereSetters))]
    public void Sphere_collider_setters(Setter<SphereCollider> setter) => setter.Check(Make<SphereCollider>());

    /// <summary>
    /// A new object starts active, so one ActiveInvert gives false and two give true. The Activate
    /// row deactivates first, otherwise it would pass without doing anything. Removing a Light that
    /// is not there must leave the 2 components in place: the Camera added by the theory and the
    /// object's transform. The layer name UI resolves to layer 5.
    /// </summary>
    public static TheoryData<Setter<GameObject>> GameObjectSetters => new()
    {
        new("Deactivate", g => g.Deactivate(), g => g.activeSelf, false),
        new("Activate", g => g.Deactivate().Activate(), g => g.activeSelf, true),
        new("ActiveInvert", g => g.ActiveInvert(), g => g.activeSelf, false),
        new("ActiveInvert twice", g => g.ActiveInvert().ActiveInvert(), g => g.activeSelf, true),
        new("SetName", g => g.SetName("Renamed"), g => g.name, "Renamed"),
        new("SetLayer", g => g.SetLayer(5), g => g.layer, 5),
        new("SetLayer by name", g => g.SetLayer("UI"), g => g.layer, 5),
        new("SetTag", g => g.SetTag("Player"), g => g.tag, "Player"),
        new("RemoveComponent of none", g => g.RemoveComponent<Light>(), g => g.GetComponents<Component>().Length, 2),
    };

    [Theory]
    [MemberData(nameof(GameObjectSetters))]
    public void Scene_object_setters(Setter<GameObject> setter)
    {
        var go = new GameObject("Object");
        go.AddComponent<Camera>();
        setter.Check(go);
        // The frame runs after the check, so the rows see the object before end-of-frame work, and
        // the engine then has to get through a frame with the changed object.
        _engine.Step();
    }

    [Fact]
    public void RemoveComponent_destroys_the_component_at_the_end_of_the_frame()
    {
        var go = new GameObject("Object");
        var camera = go.AddComponent<Camera>();

        Assert.Same(go, go.RemoveComponent<Camera>());
        // Removal is deferred, so the frame has to finish before the camera counts as dead and
        // GetComponent stops finding it.
        _engine.Step();

        Assert.False(camera.IsAlive());
        Assert.Null(go.GetComponent<Camera>());
    }

    [Fact]
    public void SetLayer_of_an_object_leaves_its_children_and_an_unknown_name_is_refused()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);

        // The child is already attached when the layer changes, so its layer of 0 shows that the
        // setter does not walk down the hierarchy.
        parent.SetLayer(5);

        Assert.Equal(0, child.layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.SetLayer("No such layer"));
    }

    /// <summary>
    /// These calls are made on a component: the object setters change its gameObject but return the
    /// Camera, so the chain keeps its type. Disable and Enable switch the component's own enabled
    /// flag and not the object's activeSelf. The Activate and Enable rows switch off first so that
    /// the second call has something to change.
    /// </summary>
    public static TheoryData<Setter<Camera>> ComponentSetters => new()
    {
        new("Deactivate", c => c.Deactivate(), c => c.gameObject.activeSelf, false),
        new("Activate", c => c.Deactivate().Activate(), c => c.gameObject.activeSelf, true),
        new("ActiveInvert", c => c.ActiveInvert(), c => c.gameObject.activeSelf, false),
        new("SetName", c => c.SetName("Eye"), c => c.gameObject.name, "Eye"),
        new("SetLayer", c => c.SetLayer(3), c => c.gameObject.layer, 3),
        new("SetLayer by name", c => c.SetLayer("UI"), c => c.gameObject.layer, 5),
        new("SetTag", c => c.SetTag("MainCamera"), c => c.gameObject.tag, "MainCamera"),
        new("Disable", c => c.Disable(), c => c.enabled, false),
        new("Enable", c => c.Disable().Enable(), c => c.enabled, true),
    };

    [Theory]
    [MemberData(nameof(ComponentSetters))]
    public void Component_setters_act_on_the_object_and_keep_the_component_type(Setter<Camera> setter) => setter.Check(Make<Camera>());

    [Fact]
    public void GetOrAddComponent_adds_only_when_missing()
    {
        var go = new GameObject("Object");

        var added = go.GetOrAddComponent<BoxCollider>();

        // The first call had to add the collider; the second finds it and returns that instance,
        // and the count of one rules out a duplicate.
        Assert.Same(added, go.GetOrAddComponent<BoxCollider>());
        Assert.Single(go.GetComponents<BoxCollider>());
    }

    [Fact]
    public void Object_operations_copy_cast_keep_and_destroy_what_still_exists()
    {
        var camera = Make<Camera>();
        var go = camera.gameObject;

        Assert.Same(camera, camera.As<Camera>());
        Assert.Null(camera.As<Light>());
        Assert.Same(go, go.DontDestroyOnLoad());
        // The copy is a separate object with its own components, so destroying it below leaves go
        // alive for the later steps.
        var copy = go.Instantiate();
        Assert.NotSame(go, copy);
        Assert.NotNull(copy.GetComponent<Camera>());

        // The delay is longer than the single step, so the copy is still alive after it; running
        // 0.6 seconds more passes the 0.5 mark.
        copy.Destroy(0.5f);
        _engine.Step();
        Assert.True(copy.IsAlive());
        _engine.Run(0.6f);
        Assert.False(copy.IsAlive());

        go.Destroy();
        _engine.Step();
        Assert.False(go.IsAlive());
        go.Destroy(); // a destroyed object is left alone
        ((GameObject?)null).Destroy();
        // The camera died with its object, and Destroy on a dead component is also accepted.
        camera.Destroy();
    }
}
