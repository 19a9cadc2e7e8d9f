using Orvel.Engine;

/// <summary>Plays the click sound of the game's buttons. (Being built.)</summary>
public class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; private set; }

    public void SFXPlay()
    {
    }
}
