using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.App;

/// <summary>
/// A save store that another program holds is waited for with the window alive: frames go on,
/// saying what the game waits for, instead of a first frame frozen for up to half a minute.
/// </summary>
internal static class StoreWait
{
    /// <summary>The line the window shows while it waits.</summary>
    public const string Message = "Waiting for the save file, which another program is using\u2026";

    /// <summary>
    /// Runs frames, before any scene, until the store opened ahead is open; false when the player
    /// closed the window meanwhile. Headless runs wait inside the store instead, so that their
    /// frames stay a function of their input.
    /// </summary>
    public static bool WhileHeld(Engine engine)
    {
        if (engine.Backend.IsHeadless)
        {
            return true;
        }

        // The store tells a held file within its first second of trying.
        SaveStore.AwaitOpenedOrHeld(TimeSpan.FromSeconds(1.5));
        if (!SaveStore.IsWaitingForFile)
        {
            return true;
        }

        var notice = Notice();
        try
        {
            while (SaveStore.IsWaitingForFile)
            {
                if (engine.Backend.CloseRequested)
                {
                    return false;
                }

                engine.Step();
            }

            return true;
        }
        finally
        {
            EngineObject.Destroy(notice);
        }
    }

    private static GameObject Notice()
    {
        var canvas = new GameObject("Waiting for the save file").AddComponent<Canvas>();
        var label = new GameObject("Message").AddComponent<Text>();
        label.transform.SetParent(canvas.transform, false);
        var box = label.rectTransform;
        (box.anchorMin, box.anchorMax, box.sizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(-48f, 0f));
        label.fontSize = 24;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color(0.93f, 0.9f, 0.84f, 1f);
        label.text = Message;
        return canvas.gameObject;
    }
}
