using Orvel.Engine;

namespace Orvel.Framework.UI;

/// <summary>Error lines of the view framework: through the hub's log when there is one, else the engine's.</summary>
internal static class UILog
{
    public static void Error(string message)
    {
        var log = Main.Log;
        if (log is not null && log.IsAlive())
        {
            log.Error(message);
        }
        else
        {
            Debug.LogError(message);
        }
    }
}
