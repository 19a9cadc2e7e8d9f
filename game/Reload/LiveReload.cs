using Cadrel.Data;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Reload;

/// <summary>
/// Live reload of the story content while the game runs. Once a change to the content folder has
/// settled (<see cref="ContentWatcher"/>), the folder is read and checked again on a worker
/// thread; at the end of a later frame the result is applied on the game's thread. Content with
/// errors is not swapped in: its findings are logged, each once, and the game goes on with what it
/// had. Content without errors replaces the holders' dictionaries in place, and each story screen
/// playing a changed story takes the new version (<see cref="CtrlStory.Reload"/>); a line says
/// what changed and the trace gets a <c>reloaded</c> event. A frame with nothing to do reads two
/// fields and allocates nothing.
/// </summary>
public sealed class LiveReload : IDisposable
{
    private readonly Engine _engine;
    private readonly ContentWatcher _watcher;
    private readonly TextWriter? _output;
    private readonly Action<int> _onFrame;
    private Task<ContentLibrary>? _reading;
    private HashSet<string>? _reported;

    private LiveReload(Engine engine, ContentWatcher watcher, TextWriter? output)
    {
        _engine = engine;
        _watcher = watcher;
        _output = output;
        _onFrame = OnFrame;
        engine.FrameEnded += _onFrame;
    }

    /// <summary>How many times content was swapped in.</summary>
    public int Reloads { get; private set; }

    /// <summary>
    /// Watches <paramref name="folder"/> (the content folder holding stories/) for the running
    /// <paramref name="engine"/>; the line saying what changed also goes to <paramref name="output"/>
    /// unless info lines already reach the console.
    /// </summary>
    public static LiveReload Start(Engine engine, string folder, TextWriter? output = null, TimeSpan? quiet = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(folder);
        var watcher = new ContentWatcher(folder) { Quiet = quiet ?? TimeSpan.FromMilliseconds(250) };
        return new LiveReload(engine, watcher, output);
    }

    public void Dispose()
    {
        _engine.FrameEnded -= _onFrame;
        _watcher.Dispose();
    }

    private void OnFrame(int frame)
    {
        if (_reading is { IsCompleted: true } done)
        {
            _reading = null;
            Apply(done.GetAwaiter().GetResult());
        }
        else if (_reading is null && _watcher.TakeSettled())
        {
            var folder = _watcher.Folder;
            var limit = StoryContent.MaxFileBytes;
            _reading = Task.Run(() => ContentLibrary.Read(folder, limit));
        }
    }

    private void Apply(ContentLibrary library)
    {
        var errors = library.Faults.Count(f => f.Level == FaultLevel.Error);

        // The first time, what the game said when it read the content at its start counts as said.
        _reported ??= [.. StoryContent.Load().Faults.Select(f => f.ToString())];
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var fault in library.Faults)
        {
            var text = fault.ToString();
            // What was said about the last reading is not said again.
            if (reported.Add(text) && !_reported.Contains(text))
            {
                if (fault.Level == FaultLevel.Error)
                {
                    Debug.LogError(text);
                }
                else
                {
                    Debug.LogWarning(text);
                }
            }
        }

        _reported = reported;
        if (errors > 0)
        {
            Debug.LogWarning($"The content was not reloaded: {errors} error(s) in {library.Folder}; the game goes on with the content it had.");
            return;
        }

        var before = EngineObject.FindObjectOfType<CreateStory>(includeInactive: true)?.WriteStoryDataDic is { } held
            ? new Dictionary<string, StoryData>(held, StringComparer.Ordinal)
            : [];
        var illustrationsBefore = EngineObject.FindObjectOfType<CreateCG>(includeInactive: true)?.WriteStoryDataDic is { } pictures
            ? new Dictionary<string, CGData>(pictures, StringComparer.Ordinal)
            : [];
        StoryContent.Current.Replace(library);
        foreach (var holder in EngineObject.FindObjectsOfType<ContentHolder>(includeInactive: true))
        {
            holder.Refill(library);
        }

        Reloads++;
        foreach (var (id, story) in library.Stories)
        {
            var changes = before.TryGetValue(id, out var old) ? StoryChanges.Between(old, story) : new StoryChanges(story.sentenceDataList.Count, 0, 0);
            var announced = false;
            void Announce(string? sentence)
            {
                if (announced)
                {
                    return;
                }

                announced = true;
                Say($"story \"{id}\" reloaded: {changes}" + (sentence is null ? string.Empty : $"; at sentence \"{sentence}\""));
                EventTrace.Write("reloaded", ("story", id), ("sentence", sentence), ("added", changes.Added), ("removed", changes.Removed), ("changed", changes.Changed));
            }

            // Said before a screen types anything again, so the trace reads in the order things happened.
            // An unchanged story is still handed over, so nothing keeps the old reading.
            Swap(story, changes.IsEmpty && old is not null ? null : Announce);
            if (!changes.IsEmpty || old is null)
            {
                Announce(null);
            }
        }

        // Screens over the story show what they were given when they opened: they take the new texts too.
        foreach (var screen in EngineObject.FindObjectsOfType<UIRule>(includeInactive: true))
        {
            screen.controller?.Refresh();
        }

        foreach (var screen in EngineObject.FindObjectsOfType<UIStory>(includeInactive: true))
        {
            screen.controller?.RefreshEnding();
        }

        foreach (var id in before.Keys.Where(id => !library.Stories.ContainsKey(id)))
        {
            Say($"story \"{id}\" reloaded: it is gone from the content; a screen playing it goes on with what it had");
        }

        foreach (var (id, illustration) in library.Illustrations)
        {
            if (!illustrationsBefore.TryGetValue(id, out var was) || !was.contents.SequenceEqual(illustration.contents))
            {
                Say($"illustration \"{id}\" reloaded");
            }
        }
    }

    /// <summary>Hands the new version to every story screen playing it; <paramref name="announce"/> hears the sentence each will show before it is typed.</summary>
    private static void Swap(StoryData story, Action<string?>? announce)
    {
        foreach (var screen in EngineObject.FindObjectsOfType<UIStory>(includeInactive: true))
        {
            screen.controller?.Reload(story, announce is null ? null : s => announce(s));
        }
    }

    private void Say(string line)
    {
        Debug.Log(line);
        if (!(Debug.EchoToStandardError && Debug.EchoInfo))
        {
            _output?.WriteLine(line);
        }
    }
}
