namespace Orvel.Framework.UI;

/// <summary>The contract between the view manager and a view.</summary>
public interface IUIView
{
    /// <summary>The name under which the manager registered the view.</summary>
    string Name { get; set; }

    /// <summary>Whether the view's root object is active by its own flag.</summary>
    bool IsOpened { get; }

    /// <summary>Called once, when the view has been instantiated and registered under its name.</summary>
    void OnInit(object? data);

    /// <summary>Shows the view and plays its open animation; <paramref name="instant"/> plays it with no durations or delays.</summary>
    void OnOpen(bool instant, object? data);

    /// <summary>Plays the close animation, then hides the view.</summary>
    void OnClose(bool instant);

    /// <summary>Called just before the view's object is destroyed.</summary>
    void OnUnload();
}
