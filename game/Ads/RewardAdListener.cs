namespace Cadrel.Ads;

/// <summary>
/// The game's reward listener: a watched video and a failed one both hand the player the reward,
/// so an advertisement that cannot play never leaves them stuck at an ending.
/// </summary>
public sealed class RewardAdListener : IRewardAdListener
{
    public void OnAdShow()
    {
    }

    public void OnRewardArrived() => SDKManager.Instance?.OnRewardArrived();

    public void OnVideoError() => SDKManager.Instance?.OnRewardArrived();

    public void OnAdClose()
    {
    }
}
