using System.Collections;
using System.Globalization;
using System.Text;
using Orvel.Engine;
using Orvel.Engine.Networking;
using Orvel.Engine.UI;

namespace Orvel.Samples.Network;

/// <summary>
/// Sends a GET to the address typed in <see cref="address"/> when <see cref="send"/> is pressed,
/// and shows the status, a progress bar while the answer arrives and its first lines. Nothing is
/// sent until the button is pressed; a second press drops the request under way.
/// </summary>
[AddComponentMenu("Samples/Network Panel")]
public sealed class NetworkPanel : Behaviour
{
    public InputField? address;
    public Button? send;
    public Text? status;
    public Text? answer;

    /// <summary>A horizontally filled image: its fill is the download's progress.</summary>
    public Image? progressFill;

    public int answerLines = 12;
    public int lineLength = 60;

    private Coroutine? _running;
    private WebRequest? _request;

    protected override void Start()
    {
        send?.onClick.AddListener(SendRequest);
        Show("Type an address (http://, https://, file:// or a path) and press Send.", string.Empty, 0f);
    }

    protected override void OnDisable() => Drop();

    /// <summary>Sends a GET to the typed address, dropping one under way.</summary>
    public void SendRequest()
    {
        Drop();
        var url = address?.text.Trim() ?? string.Empty;
        if (url.Length == 0)
        {
            Show("Type an address first.", string.Empty, 0f);
            return;
        }

        _running = StartCoroutine(Fetch(url));
    }

    private void Drop()
    {
        if (_running is not null)
        {
            StopCoroutine(_running);
            _running = null;
        }

        // The routine's own using has disposed it if it was stopped; this catches one never yielded.
        _request?.Dispose();
        _request = null;
    }

    private IEnumerator Fetch(string url)
    {
        using var request = WebRequest.Get(url);
        _request = request;
        var operation = request.SendWebRequest();
        Show($"Sending to {url} ...", string.Empty, 0f);
        while (!operation.isDone)
        {
            yield return null;
            Show($"Receiving ... {Kilobytes(request.downloadedBytes)}", string.Empty, request.downloadProgress);
        }

        var body = request.downloadHandler?.text ?? string.Empty;
        var heading = request.result switch
        {
            WebRequestResult.Success when request.responseCode == 0 => $"Read {Kilobytes(request.downloadedBytes)}",
            WebRequestResult.Success => $"{request.responseCode} OK, {Kilobytes(request.downloadedBytes)}",
            _ => $"Failed ({request.result}): {request.error}",
        };
        Show(heading, FirstLines(body), 1f);
        _request = null;
        _running = null;
    }

    private void Show(string statusText, string answerText, float progress)
    {
        if (status is not null)
        {
            status.text = statusText;
        }

        if (answer is not null)
        {
            answer.text = answerText;
        }

        if (progressFill is not null)
        {
            progressFill.fillAmount = progress;
        }
    }

    private string FirstLines(string body)
    {
        var text = new StringBuilder();
        var lines = 0;
        foreach (var line in body.AsSpan().EnumerateLines())
        {
            if (lines == answerLines)
            {
                text.Append("...");
                break;
            }

            var shown = line.Length > lineLength ? line[..lineLength] : line;
            foreach (var c in shown)
            {
                // Binary answers stay readable: control characters become a middle dot.
                text.Append(char.IsControl(c) ? '\u00B7' : c);
            }

            text.Append(line.Length > lineLength ? "...\n" : "\n");
            lines++;
        }

        return text.ToString().TrimEnd('\n');
    }

    private static string Kilobytes(long bytes) => bytes < 1024
        ? bytes.ToString(CultureInfo.InvariantCulture) + " bytes"
        : (bytes / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " KiB";
}
