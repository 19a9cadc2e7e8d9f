using Orvel.Engine;

/// <summary>The advertisement manager. (Being built.)</summary>
public class SDKManager : Behaviour
{
    public static SDKManager? Instance { get; private set; }

    /// <summary>Loads a rewarded advertisement so it is ready when the player asks for it.</summary>
    public void LoadRewardAd()
    {
    }

    /// <summary>Shows the loaded rewarded advertisement; the reward arrives later at <see cref="OnRewardArrived"/>.</summary>
    public void ShowRewardAd()
    {
    }

    public void OnRewardArrived()
    {
    }
}
