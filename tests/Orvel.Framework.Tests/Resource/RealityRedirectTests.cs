/*
 * Points a host in REALITY mode at a loopback address that keeps redirecting, and checks that the
 * map fails with the redirect error, the waiting load is ended and nothing is saved.
 */
using Orvel.Framework.Resource;
using Orvel.Tests.Networking;

namespace Orvel.Framework.Tests.Resource;

/// <summary>A server whose map never stops redirecting.</summary>
[Collection(EngineCollection.Name)]
public sealed class RealityRedirectTests
{
    [Fact]
    public void A_redirect_loop_fails_the_map_naming_the_redirects_and_writes_no_copy()
    {
        using var host = new ResourceHost(build: false);
        using var server = LoopbackServer.Start();
        host.Resource.mode = ResourceComponent.MODE.REALITY;
        // The map's name is appended to this address, so the request goes to
        // /redirect/loop/map.dat.
        host.Resource.assetBundleUrl = server.Url("/redirect/loop");
        bool? outcome = null;
        host.Resource.LoadAssetAsync<Orvel.Engine.TextAsset>("Assets/A.png", (ok, _) => outcome = ok, null);

        host.StepUntil(() => host.Resource.IsMapFailed);
        host.Step(2);

        Assert.False(outcome);
        var url = server.Url("/redirect/loop/map.dat");
        Assert.Contains(host.Errors, e => e.Contains($"请求下载map.dat失败：{url} Too many redirects: '{url}' still redirected after 10", StringComparison.Ordinal));
        // A log line naming the stream format would mean that a redirect answer had been handed on
        // to be read as a map.
        Assert.DoesNotContain(host.Log, l => l.Message.Contains("MS-NRBF", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Orvel.Engine.Application.persistentDataPath, "map.dat")));
    }
}
