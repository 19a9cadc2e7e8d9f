using Cadrel.Ads;

namespace Cadrel.Tests.Ads;

/// <summary>A reward listener that writes down what it was told, in order.</summary>
internal sealed class ListenerLog : IRewardAdListener
{
    public List<string> Heard { get; } = [];

    public void OnAdShow() => Heard.Add("show");

    public void OnRewardArrived() => Heard.Add("reward");

    public void OnVideoError() => Heard.Add("error");

    public void OnAdClose() => Heard.Add("close");
}
