using System.Numerics;

namespace Orvel.Engine.Raylib.Tests;

/// <summary>
/// The window closed for good while an engine still runs on it, or after; the backend disposed
/// before its engine, or with it: every order frees the engine's fonts, textures and sound on a
/// living context, and a later window opens as usual.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShutDownOrderTests
{
    public enum Order
    {
        WindowFirst,
        EngineFirst,
        BackendFirst,
    }

    [SkippableTheory]
    [InlineData(Order.WindowFirst)]
    [InlineData(Order.EngineFirst)]
    [InlineData(Order.BackendFirst)]
    public void Engine_backend_and_window_close_in_any_order(Order order)
    {
        WindowThread.Run(() =>
        {
            Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")), Window.NoDisplay);
            var backend = new RaylibBackend("Orvel shut-down", 200, 200);
            var engine = Engine.Create(backend);
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var text = new GameObject("Text").AddComponent<Orvel.Engine.UI.Text>();
            text.transform.SetParent(canvas.transform, false);
            text.text = "Shut down 文字";
            var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
            speaker.clip = AudioClip.Create("beep", 4800, 1, 48000);
            speaker.loop = true;
            speaker.Play();
            engine.Step(3);

            // A virtual display starts over when its last client leaves, and refuses the next window
            // while it does: this connection keeps it up across the window's closing.
            Assert.Null(X11Display.Connect(out var keepDisplay));
            switch (order)
            {
                case Order.WindowFirst:
                    RaylibBackend.ShutDown();
                    Assert.True(backend.CloseRequested);
                    engine.Dispose();
                    break;
                case Order.EngineFirst:
                    engine.Dispose();
                    RaylibBackend.ShutDown();
                    break;
                case Order.BackendFirst:
                    backend.Dispose();
                    Assert.Throws<ObjectDisposedException>(() => engine.Step());
                    engine.Dispose();
                    RaylibBackend.ShutDown();
                    break;
            }

            using var next = Window.Open();
            X11Display.Disconnect(keepDisplay);
            var list = new Orvel.Engine.Rendering.DrawList { ClearColor = new Color(0f, 0f, 0f, 1f) };
            list.AddText(new Vector2(10, 10), "Again", 0, 5, null, 40f, FontStyle.Normal, Color.white);
            Assert.True(next.Show(list).InkColumns(0, 0, 200, 100).Count > 50);
        });
    }
}
