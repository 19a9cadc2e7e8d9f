namespace Cadrel.UI;

/// <summary>Plays one story on the story screen. (Being built.)</summary>
public class CtrlStory
{
    public List<string> existSentenceId = [];

    public void LoadLastSentence()
    {
    }
}
