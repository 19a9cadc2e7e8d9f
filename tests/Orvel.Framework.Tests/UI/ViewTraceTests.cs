/*
 * Opens, closes and unloads views through a ViewHost while EventTrace writes to a temp file, then
 * compares the parsed JSON lines with the expected states and frame numbers.
 */
using System.Text.Json;
using Orvel.Engine;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.UI;

[Collection(EngineCollection.Name)]
public class ViewTraceTests
{
    [Fact]
    public void Views_trace_open_after_the_open_ends_then_closed_and_unloaded()
    {
        using var host = new ViewHost();
        host.Template("UI/Probe");
        var file = Path.Combine(Path.GetTempPath(), "orvel-view-trace-" + Guid.NewGuid().ToString("N") + ".jsonl");
        EventTrace.Open(file);
        try
        {
            host.UI.OpenView<ProbeView>("V", "UI/Probe", ViewLevel.COMMON, true, null);
            host.Step(2);
            host.UI.CloseView("V", true);
            host.Step(2);
            // W gets no step after opening, so no "W open" line is expected; both unloads carry
            // frame 4, the steps run so far.
            host.UI.OpenView<ProbeView>("W", "UI/Probe", ViewLevel.COMMON, true, null);
            host.UI.UnloadView("V");
            host.UI.CloseAllView(true);
        }
        finally
        {
            // Closed before the file is read, and also when a call above throws, because the trace
            // is static.
            EventTrace.Close();
        }

        var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        File.Delete(file);
        Assert.All(lines, l => Assert.Equal("view", l.GetProperty("event").GetString()));
        Assert.Equal(
            ["V open 1", "V closed 3", "V unloaded 4", "W unloaded 4"],
            lines.Select(l => $"{l.GetProperty("name").GetString()} {l.GetProperty("state").GetString()} {l.GetProperty("frame").GetInt32()}"));
    }
}
