using Orvel.Engine;

namespace Cadrel.Data;

/// <summary>
/// A content holder: fills its lookups from the story content. It fills when it wakes, unless the
/// content is still being read ahead and the cache lets holders go on without it
/// (<see cref="StoryContentCache.HoldersWaitForReading"/> false): then it fills at the first frame
/// after the reading is done, or at the first lookup (<see cref="Fill"/>), whichever comes first.
/// So a screen that needs none of the story, the menu, is not held up by a long one.
/// </summary>
public abstract class ContentHolder : Behaviour
{
    private bool _filled;

    /// <summary>Whether the lookups hold the content yet.</summary>
    public bool IsFilled => _filled;

    protected override void Awake()
    {
        if (!StoryContent.Current.HoldsUp)
        {
            Fill();
        }
    }

    protected override void Update()
    {
        if (!_filled && !StoryContent.Current.HoldsUp)
        {
            Fill();
        }
    }

    /// <summary>Fills the lookups now, waiting for the reading if it is still under way; a filled holder returns at once.</summary>
    public void Fill()
    {
        if (_filled)
        {
            return;
        }

        _filled = true;
        FillFrom(StoryContent.Load());
    }

    /// <summary>Fills the lookups again from <paramref name="library"/>, the content read again after a change (live reload).</summary>
    internal void Refill(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        _filled = true;
        FillFrom(library);
    }

    /// <summary>Fills the lookups in place (emptied first), so that whoever took them over early sees the content too.</summary>
    private protected abstract void FillFrom(ContentLibrary library);
}
