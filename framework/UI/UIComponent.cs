using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.UI;

/// <summary>
/// The framework's view service, reached through the hub: keeps every loaded view by name in one
/// of five layers on its canvas and drives views through load, open, close and unload. The short
/// forms of the operations name a view after its class (<c>UIStory</c>).
/// </summary>
/// <remarks>
/// A canvas scaler left at a constant pixel size is taken as not configured and set to follow the
/// screen against the portrait reference of 1080 x 1920 units, matching width and height equally;
/// an authored screen-scaling setup is kept as it is.
/// </remarks>
[AddComponentMenu("OrvelFramework/UIComponent")]
[DisallowMultipleComponent]
[RequireComponent(typeof(Canvas), typeof(CanvasScaler))]
public partial class UIComponent : Behaviour, IUIComponent
{
    /// <summary>The reference resolution given to an unconfigured canvas scaler.</summary>
    public static readonly Vector2 DefaultResolution = new(1080f, 1920f);

    /// <summary>Every loaded view by its exact name.</summary>
    protected readonly Dictionary<string, IUIView> viewDic = new(StringComparer.Ordinal);

    /// <summary>The canvas on the manager's object, fetched when the object is created.</summary>
    public Canvas Canvas { get; set; } = null!;

    /// <summary>The canvas scaler's reference resolution, fetched when the object is created.</summary>
    public Vector2 Resolution { get; set; }

    /// <summary>The number of registered views.</summary>
    public int Count => viewDic.Count;

    /// <summary>The layer object of <paramref name="viewLevel"/>: the manager's child at that index.</summary>
    public Transform GetLayer(ViewLevel viewLevel) => transform.GetChild((int)viewLevel);

    protected override void Awake()
    {
        Canvas = GetComponent<Canvas>()!;
        var scaler = GetComponent<CanvasScaler>()!;
        if (scaler.uiScaleMode == CanvasScaler.ScaleMode.ConstantPixelSize)
        {
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = DefaultResolution;
            // The whole reference area stays on screen whatever the window's shape: a landscape or
            // small window shows the portrait-authored screens smaller, with room at the sides,
            // rather than cutting off their tops and bottoms.
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;

            // The canvas sized itself when it was enabled, before this scale: views opened before
            // the frame's layout pass would otherwise measure their slides on the old size.
            Canvas.ForceUpdateCanvases();
        }

        Resolution = scaler.referenceResolution;
        CreateLayers();
    }

    /// <summary>
    /// From the last level down, each layer is inserted in front, so the layers end as the first
    /// five children in enumeration order, ahead of any children the object already had.
    /// </summary>
    private void CreateLayers()
    {
        var uiLayer = LayerMask.NameToLayer("UI");
        var names = Enum.GetNames<ViewLevel>();
        for (var i = names.Length - 1; i >= 0; i--)
        {
            var layer = new GameObject(names[i]);
            layer.transform.SetParent(transform, false);
            if (uiLayer >= 0)
            {
                layer.layer = uiLayer;
            }

            var rect = layer.AddComponent<RectTransform>();
            rect.sizeDelta = Resolution;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.offsetMax = Vector2.Zero;
            rect.offsetMin = Vector2.Zero;
            rect.SetAsFirstSibling();
        }
    }

    public T? LoadView<T>(string viewName, string resourcesPath, ViewLevel viewLevel, object? data)
        where T : Component, IUIView
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (viewDic.ContainsKey(viewName))
        {
            return null;
        }

        var template = Resources.Load<GameObject>(resourcesPath);
        return template is null ? null : InstantiateView(template, viewName, viewLevel, data) as T;
    }

    public T? LoadView<T>(string resourcesPath, ViewLevel viewLevel, object? data)
        where T : Component, IUIView => LoadView<T>(TypeNameUtility.Of<T>(), resourcesPath, viewLevel, data);

    public T? LoadView<T>(ViewLevel viewLevel, object? data)
        where T : Component, IUIView => LoadView<T>(TypeNameUtility.Of<T>(), TypeNameUtility.Of<T>(), viewLevel, data);

    /// <summary>
    /// Every open and close plays instantly, whatever its caller asks: the player's "reduce
    /// motion" preference. Off by default.
    /// </summary>
    public bool InstantAnimations { get; set; }

    public T? OpenView<T>(string viewName, string resourcesPath, ViewLevel viewLevel, bool instant, object? data)
        where T : Component, IUIView
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (!viewDic.TryGetValue(viewName, out var view))
        {
            var template = Resources.Load<GameObject>(resourcesPath);
            if (template is null)
            {
                return null;
            }

            view = InstantiateView(template, viewName, viewLevel, data);
            if (view is null)
            {
                return null;
            }
        }

        view.OnOpen(instant || InstantAnimations, data);
        return view as T;
    }

    public T? OpenView<T>(string resourcesPath, ViewLevel viewLevel, bool instant, object? data)
        where T : Component, IUIView => OpenView<T>(TypeNameUtility.Of<T>(), resourcesPath, viewLevel, instant, data);

    public T? OpenView<T>(ViewLevel viewLevel, bool instant, object? data)
        where T : Component, IUIView => OpenView<T>(TypeNameUtility.Of<T>(), TypeNameUtility.Of<T>(), viewLevel, instant, data);

    public T? TryOpenView<T>(string viewName, bool instant, object? data)
        where T : Component, IUIView
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (!viewDic.TryGetValue(viewName, out var view))
        {
            return null;
        }

        view.OnOpen(instant || InstantAnimations, data);
        return view as T;
    }

    public T? TryOpenView<T>(bool instant, object? data)
        where T : Component, IUIView => TryOpenView<T>(TypeNameUtility.Of<T>(), instant, data);

    public bool CloseView(string viewName, bool instant)
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (!viewDic.TryGetValue(viewName, out var view))
        {
            return false;
        }

        view.OnClose(instant || InstantAnimations);
        return true;
    }

    public bool CloseView<T>(bool instant)
        where T : IUIView => CloseView(TypeNameUtility.Of<T>(), instant);

    public bool HasView(string viewName)
    {
        ArgumentNullException.ThrowIfNull(viewName);
        return viewDic.ContainsKey(viewName);
    }

    public bool HasView<T>()
        where T : Component, IUIView => HasView(TypeNameUtility.Of<T>());

    /// <exception cref="InvalidCastException">The registered view is not a <typeparamref name="T"/>.</exception>
    public T? GetView<T>(string viewName)
        where T : IUIView
    {
        ArgumentNullException.ThrowIfNull(viewName);
        return viewDic.TryGetValue(viewName, out var view) ? (T)view : default;
    }

    /// <inheritdoc cref="GetView{T}(string)"/>
    public T? GetView<T>()
        where T : Component, IUIView => GetView<T>(TypeNameUtility.Of<T>());

    public bool UnloadView(string viewName)
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (!viewDic.TryGetValue(viewName, out var view))
        {
            return false;
        }

        view.OnUnload();
        DestroyRoot(view);
        viewDic.Remove(viewName);
        ViewTrace.Write(viewName, ViewTrace.Unloaded);
        return true;
    }

    public bool UnloadView<T>()
        where T : IUIView => UnloadView(TypeNameUtility.Of<T>());

    public void CloseAllView(bool unload)
    {
        // A copy, since a view's close may load or unload others: one unloaded meanwhile is passed
        // over, and one loaded meanwhile stays registered.
        foreach (var (name, view) in viewDic.ToArray())
        {
            if (!IsRegistered(name, view))
            {
                continue;
            }

            view.OnClose(true);
            if (unload && IsRegistered(name, view))
            {
                view.OnUnload();
                DestroyRoot(view);
                viewDic.Remove(name);
                ViewTrace.Write(view.Name, ViewTrace.Unloaded);
            }
        }
    }

    private bool IsRegistered(string name, IUIView view) => viewDic.TryGetValue(name, out var current) && ReferenceEquals(current, view);

    /// <summary>
    /// Instantiates a template as the last view of a layer, names it and initialises it. The
    /// active flag stays as the template has it: loading neither shows nor hides. A template
    /// without a view component is destroyed again with an error line and registers nothing.
    /// </summary>
    protected IUIView? InstantiateView(GameObject template, string viewName, ViewLevel viewLevel, object? data)
    {
        ArgumentNullException.ThrowIfNull(template);
        var instance = EngineObject.Instantiate(template, GetLayer(viewLevel));
        instance.transform.SetAsLastSibling();
        instance.name = viewName;
        var view = instance.GetComponent<IUIView>();
        if (view is null)
        {
            EngineObject.DestroyImmediate(instance);
            UILog.Error($"View '{viewName}': template '{template.name}' has no view component on its root object.");
            return null;
        }

        view.Name = viewName;
        view.OnInit(data);
        viewDic.Add(viewName, view);
        return view;
    }

    private static void DestroyRoot(IUIView view)
    {
        if (view is Component component && component.IsAlive())
        {
            EngineObject.Destroy(component.gameObject);
        }
    }
}
