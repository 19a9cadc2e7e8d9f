namespace Cadrel.Ads;

/// <summary>What the advertising layer reports about a rewarded video while it is shown.</summary>
public interface IRewardAdListener
{
    void OnAdShow();

    /// <summary>The player watched the video to its end.</summary>
    void OnRewardArrived();

    /// <summary>The video could not be played through.</summary>
    void OnVideoError();

    void OnAdClose();
}
