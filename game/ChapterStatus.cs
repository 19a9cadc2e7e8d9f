/// <summary>Whether a chapter has been played through.</summary>
public enum ChapterStatus
{
    Done = 0,
    UnDone = 1,
}
