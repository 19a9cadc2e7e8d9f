/*
 * Sends requests through a WebRequestComponent to a local test server and checks both ends: the
 * request the server saw and the callback the caller got. An engine, a server and a component are
 * set up afresh for each test. OnSuccess and OnFailure append to _outcomes while Settle steps the
 * engine, and _server.Next() yields the request that came in. The tests of cancelling and of
 * handler release step the engine themselves, because no outcome is recorded there.
 */
using System.Text;
using Orvel.Engine;
using Orvel.Engine.Networking;
using Orvel.Framework.Networking;
using Orvel.Tests.Networking;

namespace Orvel.Framework.Tests.Networking;

/// <summary>The five ways to send, against a real loopback server: what arrives there and which callback fires, once.</summary>
[Collection(EngineCollection.Name)]
public sealed class WebRequestComponentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists when the
    /// constructor creates the game object.
    /// </summary>
    private readonly Engine.Engine _engine = Engine.Engine.CreateHeadless();
    private readonly LoopbackServer _server = LoopbackServer.Start();
    private readonly WebRequestComponent _web;
    private readonly List<Outcome> _outcomes = [];
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public WebRequestComponentTests() => _web = new GameObject("Web").AddComponent<WebRequestComponent>();

    public void Dispose()
    {
        _engine.Dispose();
        // The refused-connection test has already disposed the server by the time this runs, so
        // the server's Dispose must accept a second call.
        _server.Dispose();
    }

    private sealed record Outcome(bool Success, string Text, int Frame, bool OnMainThread);

    /// <summary>
    /// Takes the text out inside the callback because the handler's content is released once the
    /// callback is over; keeping the handler itself would lose it.
    /// </summary>
    private Action<DownloadHandler> OnSuccess => handler =>
        _outcomes.Add(new(true, handler.text!, Time.frameCount, Environment.CurrentManagedThreadId == _mainThread));

    private Action<string> OnFailure => error =>
        _outcomes.Add(new(false, error, Time.frameCount, Environment.CurrentManagedThreadId == _mainThread));

    /// <summary>Steps until a callback fired, then a few frames more, so a second call would show.</summary>
    private Outcome Settle()
    {
        Frames.StepUntil(_engine, () => _outcomes.Count > 0);
        _engine.Step(3);
        return Assert.Single(_outcomes);
    }

    [Fact]
    public void A_plain_get_adds_no_headers_and_succeeds_once_on_the_main_thread_on_a_later_frame()
    {
        var sentOn = Time.frameCount;
        _web.Send(_server.Url("/plain?q=1"), WebRequestType.GET, null, OnSuccess, OnFailure);
        // Send must return before a callback runs; the frame number checked at the end has to be
        // greater than sentOn as well.
        Assert.Empty(_outcomes);

        var outcome = Settle();
        var seen = _server.Next();
        Assert.Equal(("GET", "/plain", "?q=1"), (seen.Method, seen.Path, seen.Query));
        Assert.Null(seen.Header("Content-Type"));
        Assert.Equal((true, "ok", true), (outcome.Success, outcome.Text, outcome.OnMainThread));
        Assert.True(outcome.Frame > sentOn);
    }

    [Fact]
    public void Every_header_is_sent_and_a_content_type_adds_its_own_even_to_a_get()
    {
        var headers = new Dictionary<string, string> { ["X-A"] = "1", ["Authorization"] = "Bearer t" };
        _web.Send(_server.Url("/h"), WebRequestType.GET, ContentType.X_WWW_FORM_URLENCODED, headers, OnSuccess, OnFailure);
        Settle();

        var seen = _server.Next();
        Assert.Equal(("GET", "1", "Bearer t"), (seen.Method, seen.Header("X-A"), seen.Header("Authorization")));
        Assert.Equal("application/x-www-form-urlencoded", seen.Header("Content-Type"));
        Assert.Equal("application/x-www-form-urlencoded", headers["Content-Type"]);

        // The caller's dictionary now holds the entry: the same call again fails before anything is sent.
        Assert.Throws<ArgumentException>(() =>
            _web.Send(_server.Url("/h"), WebRequestType.GET, ContentType.X_WWW_FORM_URLENCODED, headers, OnSuccess, OnFailure));
    }

    /// <summary>
    /// The cases separate body from verb and header: a GET carries the bytes just as a POST does,
    /// and the content type value 5 gives no Content-Type header while the body still goes out.
    /// </summary>
    [Theory]
    [InlineData(WebRequestType.POST, ContentType.JSON, "application/json")]
    [InlineData(WebRequestType.GET, ContentType.JSON, "application/json")]
    [InlineData(WebRequestType.POST, (ContentType)5, null)]
    public void Raw_post_data_is_the_body_whatever_the_method(WebRequestType method, ContentType type, string? header)
    {
        var body = Encoding.UTF8.GetBytes("""{"a":1}""");
        _web.Send(_server.Url("/raw"), method, type, body, null, OnSuccess, OnFailure);
        Assert.True(Settle().Success);

        var seen = _server.Next();
        Assert.Equal(method.ToString(), seen.Method);
        Assert.Equal(body, seen.Body);
        Assert.Equal(header, seen.Header("Content-Type"));
    }

    /// <summary>
    /// The multipart Content-Type carries the boundary the server needs to split the body, so the
    /// type argument must not replace it. Headers passed by the caller are still sent beside it.
    /// </summary>
    [Theory]
    [InlineData(ContentType.JSON)]
    [InlineData((ContentType)2)]
    public void A_form_arrives_as_multipart_fields_and_files_whatever_the_content_type(ContentType type)
    {
        var form = new WWWForm();
        form.AddField("who", "Ada");
        form.AddBinaryData("file", [7, 8], "n.bin", "application/x-test");
        var headers = new Dictionary<string, string> { ["X-Form"] = "yes" };
        _web.Send(_server.Url("/form"), WebRequestType.POST, type, form, headers, OnSuccess, OnFailure);
        Settle();

        var seen = _server.Next();
        Assert.Equal(("POST", "yes"), (seen.Method, seen.Header("X-Form")));
        Assert.StartsWith("multipart/form-data; boundary=", seen.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal("Ada", seen.Fields["who"]);
        var file = Assert.Single(seen.Files);
        Assert.Equal(("file", "n.bin", "application/x-test"), (file.Field, file.FileName, file.ContentType));
        Assert.Equal([7, 8], file.Content);
    }

    [Fact]
    public void A_bare_post_sends_an_empty_form_body()
    {
        _web.Send(_server.Url("/bare"), WebRequestType.POST, null, OnSuccess, OnFailure);
        Settle();

        var seen = _server.Next();
        Assert.Equal(("POST", "0", "application/x-www-form-urlencoded"), (seen.Method, seen.Header("Content-Length"), seen.Header("Content-Type")));
        Assert.Empty(seen.Body);
    }

    [Fact]
    public void The_callers_own_data_goes_out_as_given()
    {
        // This overload takes no separate content type or headers, so the verb, bytes and
        // Content-Type all come from the object the caller fills in.
        var data = new WebRequestData { RequestType = WebRequestType.POST, PostData = [42], Headers = new() { ["Content-Type"] = "text/x-answer" } };
        _web.Send(_server.Url("/own"), data, OnSuccess, OnFailure);
        Settle();

        var seen = _server.Next();
        Assert.Equal([42], seen.Body);
        Assert.Equal("text/x-answer", seen.Header("Content-Type"));
    }

    /// <summary>
    /// The server does answer here, so the exchange itself works; the 404 or 500 status alone must
    /// lead to the failure callback, with code and reason in its text.
    /// </summary>
    [Theory]
    [InlineData("/status/404", "404 Not Found")]
    [InlineData("/status/500", "500 Internal Server Error")]
    public void An_error_status_fails_with_a_text_naming_it(string path, string status)
    {
        _web.Send(_server.Url(path), WebRequestType.GET, null, OnSuccess, OnFailure);

        var outcome = Settle();
        Assert.False(outcome.Success);
        Assert.Contains(status, outcome.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_connection_fails()
    {
        // The address is read while the server is up; disposing the server then leaves nothing
        // listening there, so the connection is refused.
        var closed = _server.BaseUrl;
        _server.Dispose();
        _web.Send(closed + "/x", WebRequestType.GET, null, OnSuccess, OnFailure);

        var outcome = Settle();
        Assert.False(outcome.Success);
        Assert.StartsWith("Cannot connect to destination host", outcome.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stalled_request_fails_at_the_engines_time_out()
    {
        // The stalled path gives no answer, so the time limit has to end the request; 300
        // milliseconds keeps the wait short.
        WebRequest.defaultTimeout = TimeSpan.FromMilliseconds(300);
        _web.Send(_server.Url("/stall"), WebRequestType.GET, null, OnSuccess, OnFailure);

        var outcome = Settle();
        Assert.False(outcome.Success);
        Assert.StartsWith("Request timeout", outcome.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_answer_still_succeeds()
    {
        _web.Send(_server.Url("/empty"), WebRequestType.GET, null, OnSuccess, OnFailure);

        var outcome = Settle();
        // An answer without a body gives an empty string, not null.
        Assert.Equal((true, ""), (outcome.Success, outcome.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_or_destroying_the_component_mid_request_cancels_it_and_calls_back_nothing(bool destroy)
    {
        _web.Send(_server.Url("/stall"), WebRequestType.GET, null, OnSuccess, OnFailure);
        // Taking the request from the server first shows that it has arrived, so the cancellation
        // hits a request in progress and not one still waiting to be sent.
        _server.Next();
        if (destroy)
        {
            EngineObject.Destroy(_web.gameObject);
        }
        else
        {
            _web.gameObject.SetActive(false);
        }

        // Destroy is deferred to the frame, so this step makes it take effect. The server must
        // then see the request dropped, and five more frames give a late callback the chance to
        // show.
        _engine.Step();
        Assert.Equal("/stall", _server.NextAborted());
        _engine.Step(5);
        Assert.Empty(_outcomes);
    }

    [Fact]
    public void The_handler_lives_only_during_the_callback_and_a_failing_callback_still_releases_it()
    {
        DownloadHandler? kept = null;
        _web.Send(_server.Url("/bytes/100"), WebRequestType.GET, null, handler =>
        {
            kept = handler;
            Assert.Equal(100, handler.data!.Length);
            throw new InvalidOperationException("callback broke");
        }, OnFailure);

        // Waits on kept because this callback records no outcome, so Settle would have nothing to
        // stop at. Afterwards data is null although the callback threw, and the exception is not
        // reported through OnFailure.
        Frames.StepUntil(_engine, () => kept is not null);
        Assert.Null(kept!.data);
        Assert.Empty(_outcomes);
    }

    [Fact]
    public void The_component_offers_the_four_interface_forms_without_declaring_the_interface()
    {
        // Without the declaration the compiler does not compare the two types, so reflection
        // matches each interface method by name and parameter types. The count of four at the end
        // keeps the loop from passing on an empty interface.
        Assert.False(typeof(IWebRequestComponent).IsAssignableFrom(typeof(WebRequestComponent)));
        foreach (var form in typeof(IWebRequestComponent).GetMethods())
        {
            var parameters = form.GetParameters().Select(p => p.ParameterType).ToArray();
            Assert.NotNull(typeof(WebRequestComponent).GetMethod(form.Name, parameters));
        }

        Assert.Equal(4, typeof(IWebRequestComponent).GetMethods().Length);
    }
}
