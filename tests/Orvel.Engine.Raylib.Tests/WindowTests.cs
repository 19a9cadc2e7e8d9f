/*
 * Exercises the backend through a real window: silence without a sound device, frame timing, size,
 * clipboard, disposal and which thread may use it. Each test hands its body to WindowThread.Run,
 * because Window.Open throws on any other thread; a skip for want of a display is rethrown from
 * there to the runner. Drawing is checked through Window.Show, which presents a list and returns
 * the pixels of a saved screenshot. A window has to be disposed before the next one opens, so it
 * is scoped inside the body.
 */
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Raylib.Tests;

[Collection(EngineCollection.Name)]
public class WindowTests
{
    [SkippableFact]
    public void Without_a_sound_device_there_is_silence_and_one_warning()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var warnings = new List<string>();
            using var engine = Engine.Create(window.Backend);
            // Subscribed after Engine.Create, so only lines logged from the first step onwards are
            // counted.
            Application.logMessageReceived += (message, _, type) =>
            {
                if (type is LogType.Warning or LogType.Error)
                {
                    warnings.Add(message);
                }
            };

            engine.Step(10);

            if (window.Backend.Audio.IsAvailable)
            {
                Assert.Empty(warnings);
            }
            else
            {
                Assert.Equal(["No audio device: sound is silent."], warnings);

                // The mixer still runs on game time in silence.
                var source = new GameObject("speaker").AddComponent<AudioSource>();
                // 44100 samples at 44100 Hz make one second, far longer than three frames at the
                // target rate, so the source must still be playing afterwards.
                source.clip = AudioClip.Create("beep", 44100, 1, 44100);
                source.Play();
                engine.Step(3);
                Assert.True(source.isPlaying);
                Assert.True(source.time > 0f);
            }
        });
    }

    [SkippableFact]
    public void Frames_report_their_real_duration()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            var input = new InputState();
            var list = new DrawList();

            var first = window.Backend.BeginFrame(input);
            window.Backend.Present(list);
            var second = window.Backend.BeginFrame(input);

            // The first frame has no earlier one to be measured against and reports exactly the
            // nominal sixtieth of a second.
            Assert.Equal(1f / 60f, first);
            Assert.InRange(second, 0.001f, 1f); // the target frame rate makes a presented frame take time
        });
    }

    [SkippableFact]
    public void Window_reports_its_size_and_stays_open()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open(320, 240);

            window.Backend.BeginFrame(new InputState());
            window.Backend.Present(new DrawList());

            Assert.Equal((320, 240), (window.Backend.Width, window.Backend.Height));
            Assert.False(window.Backend.CloseRequested);
            Assert.False(window.Backend.IsHeadless);
        });
    }

    [SkippableFact]
    public void Resized_window_presents_and_saves_at_its_new_size()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open(200, 200);
            window.Show(new DrawList());

            // The size is changed through the library, not the backend, so the backend has to
            // notice it by itself. The red square fills the last ten pixels of 260 by 180; the
            // pixel read at x = 255 lies outside the old 200-pixel width, so a frame kept at the
            // old size fails.
            Raylib_cs.Raylib.SetWindowSize(260, 180);
            var list = new DrawList { ClearColor = Color.black };
            list.AddRect(new Rect(250, 170, 10, 10), Color.red);
            var shot = window.Show(list);

            Assert.Equal((260, 180), (window.Backend.Width, window.Backend.Height));
            Assert.Equal((260, 180), (shot.Width, shot.Height));
            Assert.Equal((255, 0, 0, 255), shot[255, 175]);
        });
    }

    [SkippableFact]
    public void Clipboard_keeps_text_beyond_ascii()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();

            window.Backend.Clipboard = "héllo → 世界";

            Assert.Equal("héllo → 世界", window.Backend.Clipboard);
        });
    }

    [SkippableFact]
    public void Disposed_backend_reports_closed()
    {
        WindowThread.Run(() =>
        {
            // Disposed by hand and not with using, because the assertions are about the backend
            // after disposal.
            var window = Window.Open();
            window.Dispose();

            Assert.True(window.Backend.CloseRequested);
            Assert.False(window.Backend.SaveScreenshot("never.png"));
        });
    }

    [SkippableFact]
    public void Windows_opened_one_after_another_each_draw_their_own_frame()
    {
        WindowThread.Run(() =>
        {
            // Starting the native window layer over and over in one process used to crash it within a few dozen windows.
            for (var i = 0; i < 40; i++)
            {
                // Size and colour alternate, so a frame left over from the previous window fails
                // on one or the other. For i = 0 the square spans x 110 to 119 and y 80 to 89, and
                // the pixel read is (115, 85).
                var (width, height) = i % 2 == 0 ? (120, 90) : (90, 120);
                using var window = Window.Open(width, height);
                var list = new DrawList { ClearColor = Color.black };
                list.AddRect(new Rect(width - 10, height - 10, 10, 10), i % 2 == 0 ? Color.red : Color.green);

                var shot = window.Show(list);

                Assert.Equal((width, height), (shot.Width, shot.Height));
                Assert.Equal(i % 2 == 0 ? (255, 0, 0, 255) : (0, 255, 0, 255), shot[width - 5, height - 5]);
            }
        });
    }

    [SkippableFact]
    public void Window_used_from_another_thread_refuses_instead_of_crashing()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();
            window.Show(new DrawList());
            Exception? frame = null, open = null;

            // A plain thread, since WindowThread.Run would bring the calls back to the owning
            // thread. Exceptions are recorded because one left unhandled here would end the
            // process, and Join makes both results ready to read.
            var other = new Thread(() =>
            {
                frame = Record(() => window.Backend.BeginFrame(new InputState()));
                // Constructs the backend directly: Window.Open would throw the same exception type
                // from its own thread check, and the test would pass without reaching the backend.
                open = Record(() => new RaylibBackend("Other thread", 100, 100).Dispose());
            });
            other.Start();
            other.Join();

            Assert.IsType<InvalidOperationException>(frame);
            Assert.IsType<InvalidOperationException>(open);
            // The refused calls must leave the first window able to draw.
            Assert.Equal((255, 0, 0, 255), window.Show(RedFrame())[5, 5]);
        });
    }

    [SkippableFact]
    public void Second_window_while_one_is_open_is_refused()
    {
        WindowThread.Run(() =>
        {
            using var window = Window.Open();

            // This runs on the window thread, so Window.Open gets past its own check; the message
            // then tells the backend's refusal from any other exception of that type.
            var e = Assert.Throws<InvalidOperationException>(() => Window.Open());

            Assert.Contains("already open", e.Message, StringComparison.Ordinal);
            Assert.Equal((255, 0, 0, 255), window.Show(RedFrame())[5, 5]);
        });
    }

    /// <summary>
    /// Holds no shapes; the clear colour alone turns every pixel red.
    /// </summary>
    private static DrawList RedFrame() => new() { ClearColor = Color.red };

    /// <summary>
    /// Returns null when the action completes, which then fails the caller's Assert.IsType.
    /// </summary>
    private static Exception? Record(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
