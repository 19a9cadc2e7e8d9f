/*
 * Passes a view's name and state to the event trace, and does nothing while tracing is disabled.
 */
using Orvel.Engine;

namespace Orvel.Framework.UI;

/// <summary>The "view" events of the game trace.</summary>
internal static class ViewTrace
{
    public const string Open = "open";
    public const string Closed = "closed";
    public const string Unloaded = "unloaded";

    /// <summary>
    /// The state is written unchecked, so it isn't limited to the constants above.
    /// </summary>
    public static void Write(string viewName, string state)
    {
        if (EventTrace.Enabled)
        {
            EventTrace.Write("view", ("name", viewName), ("state", state));
        }
    }
}
