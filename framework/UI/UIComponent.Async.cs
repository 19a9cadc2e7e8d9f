using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.UI;

public partial class UIComponent
{
    /// <summary>
    /// Loads a view whose template comes from the resource component. Nothing happens, and
    /// nothing is called back, when the name is registered; on a later frame
    /// <paramref name="onCompleted"/> gets the new view, or false when the template did not load.
    /// </summary>
    public void LoadViewAsync<T>(string viewName, string assetPath, ViewLevel viewLevel, object? data, Action<bool, T?>? onCompleted)
        where T : Component, IUIView
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (viewDic.ContainsKey(viewName))
        {
            return;
        }

        RequestTemplate(viewName, assetPath, onCompleted, template =>
        {
            var view = InstantiateView(template, viewName, viewLevel, data);
            onCompleted?.Invoke(view is not null, view as T);
        }, _ => { });
    }

    public void LoadViewAsync<T>(string assetPath, ViewLevel viewLevel, object? data, Action<bool, T?>? onCompleted)
        where T : Component, IUIView => LoadViewAsync(TypeNameUtility.Of<T>(), assetPath, viewLevel, data, onCompleted);

    /// <summary>
    /// Opens a registered view at once without calling back; otherwise loads it through the
    /// resource component, calls <paramref name="onCompleted"/> with it and only then opens it.
    /// </summary>
    public void OpenViewAsync<T>(string viewName, string assetPath, ViewLevel viewLevel, bool instant, object? data, Action<bool, T?>? onCompleted)
        where T : Component, IUIView
    {
        ArgumentNullException.ThrowIfNull(viewName);
        if (viewDic.TryGetValue(viewName, out var registered))
        {
            registered.OnOpen(instant, data);
            return;
        }

        RequestTemplate(viewName, assetPath, onCompleted, template =>
        {
            var view = InstantiateView(template, viewName, viewLevel, data);
            onCompleted?.Invoke(view is not null, view as T);
            view?.OnOpen(instant, data);
        }, view => view.OnOpen(instant, data));
    }

    public void OpenViewAsync<T>(string assetPath, ViewLevel viewLevel, bool instant, object? data, Action<bool, T?>? onCompleted)
        where T : Component, IUIView => OpenViewAsync(TypeNameUtility.Of<T>(), assetPath, viewLevel, instant, data, onCompleted);

    /// <summary>
    /// Asks the resource component for a template. A second request for a name that another
    /// completed first finds the name registered when its own template arrives: it is then
    /// treated as a request made after that registration (<paramref name="onTaken"/>, no callback),
    /// so no name is ever registered twice.
    /// </summary>
    private void RequestTemplate<T>(string viewName, string assetPath, Action<bool, T?>? onCompleted, Action<GameObject> onLoaded, Action<IUIView> onTaken)
        where T : Component, IUIView
    {
        var resource = Main.Resource;
        if (resource is null || !resource.IsAlive())
        {
            UILog.Error($"View template '{assetPath}': there is no resource component to load it from.");
            onCompleted?.Invoke(false, null);
            return;
        }

        resource.LoadAssetAsync<GameObject>(assetPath, (success, template) =>
        {
            if (!success || template is null)
            {
                onCompleted?.Invoke(false, null);
            }
            else if (!this.IsAlive())
            {
                return;
            }
            else if (viewDic.TryGetValue(viewName, out var taken))
            {
                onTaken(taken);
            }
            else
            {
                onLoaded(template);
            }
        }, null);
    }
}
