using Orvel.Engine;

namespace Orvel.Framework.UI;

/// <summary>The view manager's operations in their full forms, each naming its view.</summary>
public interface IUIComponent
{
    /// <summary>Loads a view from the built-in resource folder; null when the name is taken, the template is missing or the view is not a <typeparamref name="T"/>.</summary>
    T? LoadView<T>(string viewName, string resourcesPath, ViewLevel viewLevel, object? data)
        where T : Component, IUIView;

    /// <summary>Loads a view whose template comes from the resource component; calls back on a later frame, never when the name is registered.</summary>
    void LoadViewAsync<T>(string viewName, string assetPath, ViewLevel viewLevel, object? data, Action<bool, T?>? onCompleted)
        where T : Component, IUIView;

    /// <summary>Opens a registered view, loading it first when the name is not registered.</summary>
    T? OpenView<T>(string viewName, string resourcesPath, ViewLevel viewLevel, bool instant, object? data)
        where T : Component, IUIView;

    /// <summary>Opens a registered view without calling back, or loads it through the resource component, calls back, then opens it.</summary>
    void OpenViewAsync<T>(string viewName, string assetPath, ViewLevel viewLevel, bool instant, object? data, Action<bool, T?>? onCompleted)
        where T : Component, IUIView;

    /// <summary>Opens a registered view; never loads.</summary>
    T? TryOpenView<T>(string viewName, bool instant, object? data)
        where T : Component, IUIView;

    /// <summary>Closes a registered view; false when the name is not registered.</summary>
    bool CloseView(string viewName, bool instant);

    bool HasView(string viewName);

    /// <summary>The registered view converted strictly: a view of another type is an invalid cast.</summary>
    T? GetView<T>(string viewName)
        where T : IUIView;

    /// <summary>Destroys a registered view without a close animation; false when the name is not registered.</summary>
    bool UnloadView(string viewName);

    /// <summary>Closes every view at once; with <paramref name="unload"/> also destroys them and empties the registry.</summary>
    void CloseAllView(bool unload);
}
