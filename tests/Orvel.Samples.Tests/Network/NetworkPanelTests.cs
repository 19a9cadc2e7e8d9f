/*
 * Uses the Network scene's panel as a user would: an address goes into the field, Send is invoked,
 * and the status, answer text and progress bar are read back. The constructor loads the scene and
 * steps three frames without sending anything. SendTo does the waiting for the tests that send,
 * and the addresses used are a local file or ones that must fail, so no server is needed.
 */
using Orvel.Engine;
using Orvel.Engine.Networking;
using Orvel.Engine.UI;

namespace Orvel.Samples.Tests.Network;

[Collection(EngineCollection.Name)]
public sealed class NetworkPanelTests : IDisposable
{
    private readonly Orvel.Engine.Engine _engine = Orvel.Engine.Engine.CreateHeadless(540, 960);
    private readonly List<string> _errors = [];
    /// <summary>
    /// Only one test writes this file. Dispose deletes it regardless, as File.Delete accepts a file
    /// that does not exist.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"orvel-panel-{Guid.NewGuid():N}.html");

    public NetworkPanelTests()
    {
        ComponentTypes.Register(SampleAssembly.Assembly);
        Application.logMessageReceived += OnLog;
        SceneManager.LoadScene("Network");
        _engine.Step(3);
    }

    public void Dispose()
    {
        Application.logMessageReceived -= OnLog;
        _engine.Dispose();
        File.Delete(_file);
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
        {
            _errors.Add(message);
        }
    }

    private static T Find<T>(string path) where T : class =>
        GameObject.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    private string Status => Find<Text>("Canvas/Status").text;

    /// <summary>
    /// Returns once the status starts with neither Sending nor Receiving, which for an empty
    /// address is at once. After 2000 frames it returns without throwing, and the caller's assert
    /// on the status reports the failure.
    /// </summary>
    private void SendTo(string address)
    {
        Find<InputField>("Canvas/Address").text = address;
        Find<Button>("Canvas/Send").onClick.Invoke();
        for (var frame = 0; frame < 2000 && (Status.StartsWith("Sending", StringComparison.Ordinal) || Status.StartsWith("Receiving", StringComparison.Ordinal)); frame++)
        {
            Thread.Sleep(1);
            _engine.Step();
        }
    }

    [Fact]
    public void The_scene_loads_and_sends_nothing_until_asked()
    {
        _engine.Step(30);

        Assert.Empty(_errors);
        Assert.Equal(0, _engine.Service<WebRequestService>().InFlightCount);
        Assert.StartsWith("Type an address", Status, StringComparison.Ordinal);
    }

    [Fact]
    public void An_answer_shows_its_status_its_first_lines_as_plain_text_and_a_full_bar()
    {
        File.WriteAllLines(_file, Enumerable.Range(1, 50).Select(i => $"<b>line {i}</b>"));
        SendTo(_file);

        var answer = Find<Text>("Canvas/AnswerBox/Answer").text.Split('\n');
        Assert.StartsWith("Read ", Status, StringComparison.Ordinal);
        // The tags must come through literally, which shows that the answer is not read as rich
        // text.
        Assert.Equal(["<b>line 1</b>", "<b>line 2</b>"], answer[..2]);
        // The file has 50 lines, so the shown text is cut and closes with an ellipsis line.
        Assert.Equal("...", answer[^1]);
        Assert.Equal(1f, Find<Image>("Canvas/Progress/Fill").fillAmount);
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("", "Type an address first.")]
    [InlineData("no-such-file.txt", "Failed (ConnectionError): Cannot read")]
    [InlineData("gopher://example", "Failed (ConnectionError): Unsupported URL scheme")]
    public void A_missing_or_bad_address_says_so(string address, string status)
    {
        SendTo(address);

        Assert.StartsWith(status, Status, StringComparison.Ordinal);
    }
}
