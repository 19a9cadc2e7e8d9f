/// <summary>One chapter entry of the main menu.</summary>
[Serializable]
public sealed class ChapterData
{
    public int id;

    public string chapterName = string.Empty;

    public ChapterStatus chapterStatus;
}
