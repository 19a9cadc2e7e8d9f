/*
 * Sends WebRequests to a loopback server, or to local files, and steps a headless engine until
 * they end. Run covers the plain case of sending and stepping until isDone; tests that look at the
 * time in between call SendWebRequest themselves. The server's side is read through Next, which
 * returns what a request carried, and NextAborted, which returns the path of one that was cut off.
 * Limits such as maxResponseBytes and defaultTimeout are static on WebRequest, and the tests set
 * them before they create the request.
 */
using System.Collections;
using System.Text;
using Orvel.Engine.Networking;
using Orvel.Tests.Networking;

namespace Orvel.Engine.Tests.Networking;

/// <summary>Requests against a real loopback server: what goes out, what comes back, and how each failure is named.</summary>
[Collection(EngineCollection.Name)]
public sealed class WebRequestTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly LoopbackServer _server = LoopbackServer.Start();

    public void Dispose()
    {
        // The engine goes first, which cancels requests still under way while the server is there
        // to see it.
        _engine.Dispose();
        _server.Dispose();
    }

    private WebRequest Run(WebRequest request)
    {
        request.SendWebRequest();
        // Completion is handed over during a step, so waiting without stepping would never end.
        // The caller gets the same request back and has to dispose it.
        Frames.StepUntil(_engine, () => request.isDone);
        return request;
    }

    [Fact]
    public void A_get_carries_its_path_query_and_headers_and_completes_on_a_later_frame_of_the_loop()
    {
        using var request = WebRequest.Get(_server.Url("/a/b?x=1&y=%20"));
        request.SetRequestHeader("X-One", "1");
        // Header names ignore case, so this replaces the value of X-One instead of adding a second
        // one.
        request.SetRequestHeader("x-one", "replaced");
        request.SetRequestHeader("Accept", "text/plain");
        var sentOn = Time.frameCount;
        var op = request.SendWebRequest();
        // Stays -1 if the callback never runs, which fails the comparison with sentOn below.
        var doneOn = -1;
        var mainThread = Environment.CurrentManagedThreadId;
        var callbackThread = -1;
        op.completed += _ => (doneOn, callbackThread) = (Time.frameCount, Environment.CurrentManagedThreadId);

        var seen = _server.Next();
        // The request has reached the server, but no frame has been stepped since it was sent, so
        // it cannot be done yet.
        Assert.False(request.isDone);
        Frames.StepUntil(_engine, () => op.isDone);

        Assert.Equal(("GET", "/a/b", "?x=1&y=%20"), (seen.Method, seen.Path, seen.Query));
        Assert.Equal(("replaced", "text/plain"), (seen.Header("X-One"), seen.Header("Accept")));
        Assert.Null(seen.Header("Content-Type"));
        Assert.Equal((WebRequestResult.Success, 200L, null), (request.result, request.responseCode, request.error));
        Assert.Equal("ok", request.downloadHandler!.text);
        Assert.Equal("default", request.GetResponseHeader("x-route"));
        Assert.Equal((1f, 1f), (op.progress, request.downloadProgress));
        Assert.True(doneOn > sentOn);
        // The callback comes from the step on this thread, not from a thread that does the
        // transfer.
        Assert.Equal(mainThread, callbackThread);
    }

    [Fact]
    public void A_raw_body_goes_out_as_it_is_and_a_content_type_header_wins_over_the_handlers()
    {
        // Holds 0 and 255 because a detour through text would damage them: 255 never occurs in
        // valid UTF-8.
        byte[] body = [0, 1, 2, 255, (byte)'{'];
        // The handler's type differs from the header set below, so the type that arrives shows
        // which of the two won.
        using var request = new WebRequest(_server.Url("/up"), "PUT", new DownloadHandlerBuffer(), new UploadHandlerRaw(body) { contentType = "application/octet-stream" });
        request.SetRequestHeader("Content-Type", "application/json");
        Run(request);

        var seen = _server.Next();
        Assert.Equal("PUT", seen.Method);
        Assert.Equal(body, seen.Body);
        Assert.Equal("application/json", seen.Header("Content-Type"));
    }

    [Fact]
    public void A_content_type_on_a_get_without_body_still_reaches_the_server()
    {
        using var request = WebRequest.Get(_server.Url("/get"));
        // No upload handler is there to carry the type, so the header has to travel without a
        // body.
        request.SetRequestHeader("Content-Type", "application/json");
        Run(request);

        var seen = _server.Next();
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Empty(seen.Body);
    }

    [Fact]
    public void A_form_goes_out_as_multipart_with_its_fields_and_files()
    {
        var form = new WWWForm();
        form.AddField("name", "Ada Lovelace");
        form.AddField("count", 42);
        form.AddField("unicode", "héllo ✓");
        // The quote and the line break would end the quoted name and start a header line if sent
        // as they are; they are expected as %22, %0D and %0A inside the name.
        form.AddField("q\"\r\nX-Forged: 1", "kept in its name");
        form.AddBinaryData("picture", [1, 2, 3, 0], "a.png", "image/png");
        // Without a file name and type the part is expected as "file.dat" and
        // "application/octet-stream".
        form.AddBinaryData("blob", [9]);
        using var request = Run(WebRequest.Post(_server.Url("/form"), form));

        var seen = _server.Next();
        Assert.Equal("POST", seen.Method);
        Assert.StartsWith("multipart/form-data; boundary=", seen.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal(
            new Dictionary<string, string> { ["name"] = "Ada Lovelace", ["count"] = "42", ["unicode"] = "héllo ✓", ["q%22%0D%0AX-Forged: 1"] = "kept in its name" },
            seen.Fields);
        // The bytes are joined into a string because arrays inside tuples would be compared by
        // reference, not by content.
        Assert.Equal(
            [("picture", "a.png", "image/png", "1,2,3,0"), ("blob", "file.dat", "application/octet-stream", "9")],
            seen.Files.Select(f => (f.Field, f.FileName, f.ContentType, string.Join(',', f.Content))));
    }

    [Fact]
    public void Form_text_goes_out_url_encoded()
    {
        Run(WebRequest.Post(_server.Url("/text"), "a b&c=é")).Dispose();

        var seen = _server.Next();
        Assert.Equal("application/x-www-form-urlencoded", seen.Header("Content-Type"));
        // The whole text is escaped as one value: the space becomes +, & becomes %26, = becomes
        // %3D, and é becomes its two UTF-8 bytes, C3 A9.
        Assert.Equal("a+b%26c%3D%C3%A9", seen.BodyText);
    }

    [Theory]
    [InlineData("/status/404", 404L, "HTTP/1.1 404 Not Found")]
    [InlineData("/status/500", 500L, "HTTP/1.1 500 Internal Server Error")]
    // The first code of the error class, and the last one before it.
    [InlineData("/status/400", 400L, "HTTP/1.1 400 Bad Request")]
    [InlineData("/status/399", 399L, null)]
    // The first of the redirect class, without a place to go: the answer itself.
    [InlineData("/status/300", 300L, null)]
    [InlineData("/status/299", 299L, null)]
    public void An_error_status_is_a_protocol_error_naming_it_with_its_body_kept(string path, long code, string? error)
    {
        using var request = Run(WebRequest.Get(_server.Url(path)));

        // The expected error decides the expected result too: a row with null stands for a
        // success.
        var result = error is null ? WebRequestResult.Success : WebRequestResult.ProtocolError;
        Assert.Equal((result, code, error), (request.result, request.responseCode, request.error));
        Assert.Equal("status " + code, request.downloadHandler!.text);
    }

    [Fact]
    public void A_headless_run_takes_a_slow_answer_on_the_frame_after_the_request_went_out()
    {
        // With this set, the step itself waits for the answer, so a single Step has to be enough
        // however slow the route is.
        WebRequest.headlessWaitsForAnswers = true;
        using var request = WebRequest.Get(_server.Url("/delay/300"));
        request.SendWebRequest();
        // Sending does not wait; only the step does.
        Assert.False(request.isDone);

        _engine.Step();

        Assert.True(request.isDone);
        Assert.Equal("late", request.downloadHandler!.text);
    }

    [Fact]
    public void A_redirect_loop_is_a_connection_error_saying_there_are_too_many_redirects()
    {
        using var request = Run(WebRequest.Get(_server.Url("/redirect/loop")));

        // The code of the last redirect is kept, although the request as a whole failed to connect
        // to a final answer.
        Assert.Equal((WebRequestResult.ConnectionError, 302L), (request.result, request.responseCode));
        Assert.Equal($"Too many redirects: '{_server.Url("/redirect/loop")}' still redirected after 10 (302 to '/redirect/loop')", request.error);
    }

    [Theory]
    // Exactly the redirects followed, and one more.
    [InlineData(10, WebRequestResult.Success)]
    [InlineData(11, WebRequestResult.ConnectionError)]
    public void Redirects_are_followed_up_to_the_limit(int redirects, WebRequestResult result)
    {
        using var request = Run(WebRequest.Get(_server.Url("/redirect/" + redirects)));

        Assert.Equal(result, request.result);
        // Past the limit the text is an empty string, neither null nor the body of a redirect.
        Assert.Equal(result == WebRequestResult.Success ? "arrived" : string.Empty, request.downloadHandler!.text);
    }

    [Theory]
    [InlineData("gzip")]
    [InlineData("deflate")]
    public void A_compressed_answer_arrives_decoded_and_the_request_asks_for_compression(string coding)
    {
        using var request = Run(WebRequest.Get(_server.Url($"/{coding}/100000")));

        Assert.Equal(WebRequestResult.Success, request.result);
        // The data is compared after decoding, so it has the full 100000 bytes whatever travelled
        // over the wire.
        Assert.Equal(LoopbackServer.Pattern(100000), request.downloadHandler!.data);
        Assert.Contains(coding, _server.Next().Header("Accept-Encoding"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_compressed_answer_is_held_to_the_limit_by_its_decoded_size()
    {
        WebRequest.maxResponseBytes = 50000;
        using var request = Run(WebRequest.Get(_server.Url("/gzip/100000")));

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("over the limit of 50000 bytes", request.error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_endless_answer_is_refused_at_the_limit_and_what_had_arrived_let_go_of()
    {
        // 8 * 1024 * 1024 is 8388608, the number expected in the error message below.
        WebRequest.maxResponseBytes = 8L * 1024 * 1024;
        var handler = new DownloadHandlerBuffer();
        using var request = Run(new WebRequest(_server.Url("/endless"), "GET", handler, null));

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("over the limit of 8388608 bytes", request.error, StringComparison.Ordinal);
        // A refused body is dropped as a whole; the part received before the limit is not left in
        // the handler.
        Assert.Equal(0, handler.length);
        // The server sees the connection cut, so the client stopped reading instead of letting an
        // endless answer run on.
        Assert.Equal("/endless", _server.NextAborted());
    }

    [Fact]
    public void An_empty_answer_is_a_success_with_no_bytes()
    {
        using var request = Run(WebRequest.Get(_server.Url("/empty")));

        Assert.Equal(WebRequestResult.Success, request.result);
        // An empty body gives an empty array, not null.
        Assert.Empty(request.downloadHandler!.data!);
        Assert.Equal(string.Empty, request.downloadHandler.text);
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("iso-8859-1")]
    [InlineData("utf-16")]
    [InlineData("none")]
    [InlineData("bom")]
    public void Text_is_decoded_by_the_answers_charset_utf8_by_default(string charset)
    {
        using var request = Run(WebRequest.Get(_server.Url("/text/" + charset)));

        // Whatever the route names, the decoded text has to be the same sample.
        Assert.Equal(LoopbackServer.Sample, request.downloadHandler!.text);
    }

    [Fact]
    public void A_large_body_arrives_whole_with_progress_rising_to_one()
    {
        using var request = WebRequest.Get(_server.Url("/chunked/300000"));
        var op = request.SendWebRequest();
        var progress = new List<float>();
        Frames.StepUntil(_engine, () =>
        {
            // StepUntil calls this condition again and again, so it also serves to sample the
            // progress. The last sample comes from the call that saw isDone, which is why
            // progress[^1] has to be 1.
            progress.Add(op.progress);
            return op.isDone;
        });

        Assert.Equal(LoopbackServer.Pattern(300000), request.downloadHandler!.data);
        Assert.Equal(300000, request.downloadedBytes);
        Assert.Equal(1f, progress[^1]);
        // Comparing the list with its sorted copy shows that progress never fell; equal neighbours
        // are allowed.
        Assert.Equal(progress.Order(), progress);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        var closed = _server.BaseUrl;
        // The address is read first, then the server is closed so that nothing listens there. The
        // test class disposes the server once more at the end, so LoopbackServer.Dispose has to
        // bear a second call.
        _server.Dispose();
        using var request = Run(WebRequest.Get(closed + "/x"));

        // The code is 0 because no HTTP answer ever arrived.
        Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.result, request.responseCode));
        Assert.StartsWith("Cannot connect to destination host", request.error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/stall")]
    [InlineData("/trickle")]
    public void A_stalled_request_times_out_as_a_connection_error_and_lets_go_of_the_server(string path)
    {
        // Lowered before the request is created, so that a route that does not finish gives up
        // after 300 ms.
        WebRequest.defaultTimeout = TimeSpan.FromMilliseconds(300);
        using var request = Run(WebRequest.Get(_server.Url(path)));

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.StartsWith("Request timeout", request.error, StringComparison.Ordinal);
        Assert.Equal(path, _server.NextAborted());
    }

    [Theory]
    [InlineData("/bytes/2048")]
    [InlineData("/chunked/2048")]
    public void An_answer_over_the_limit_is_a_data_processing_error(string path)
    {
        // The /bytes route announces its length, while a chunked answer carries none, so there the
        // excess shows only as the bytes are counted.
        WebRequest.maxResponseBytes = 1000;
        using var request = Run(WebRequest.Get(_server.Url(path)));

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("over the limit of 1000 bytes", request.error, StringComparison.Ordinal);
    }

    [Theory]
    // A body exactly at the limit is taken; one byte more is refused, announced or not.
    [InlineData("/bytes/1000", 1000L, WebRequestResult.Success)]
    [InlineData("/bytes/1000", 999L, WebRequestResult.DataProcessingError)]
    [InlineData("/chunked/1000", 1000L, WebRequestResult.Success)]
    [InlineData("/chunked/1000", 999L, WebRequestResult.DataProcessingError)]
    public void The_size_limit_takes_a_body_of_exactly_its_size(string path, long limit, WebRequestResult result)
    {
        WebRequest.maxResponseBytes = limit;
        using var request = Run(WebRequest.Get(_server.Url(path)));

        Assert.Equal(result, request.result);
        // The body is compared for accepted rows only; for refused ones both sides are null.
        Assert.Equal(result == WebRequestResult.Success ? LoopbackServer.Pattern(1000) : null, result == WebRequestResult.Success ? request.downloadHandler!.data : null);
    }

    [Fact]
    public void Requests_that_end_on_the_same_frame_are_handed_over_in_the_order_they_were_sent()
    {
        var folder = Directory.CreateTempSubdirectory("orvel-order-");
        try
        {
            var order = new List<string>();
            var requests = new List<WebRequest>();
            // The names are not in alphabetical order, so handing over by path instead of by
            // sending order would show.
            foreach (var name in new[] { "c", "a", "b" })
            {
                File.WriteAllText(Path.Combine(folder.FullName, name), name);
                var request = WebRequest.Get(Path.Combine(folder.FullName, name));
                request.SendWebRequest().completed += _ => order.Add(name);
                requests.Add(request);
            }

            // Headless, local reads are waited for, so this one step ends all three requests on
            // the same frame.
            _engine.Step();

            Assert.Equal(["c", "a", "b"], order);
            requests.ForEach(r => r.Dispose());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Disposing_a_request_under_way_cancels_it_at_the_server()
    {
        var request = WebRequest.Get(_server.Url("/stall"));
        request.SendWebRequest();
        // Waits until the server has the request, so that Dispose cancels one really under way and
        // not one that has yet to go out.
        _server.Next();
        request.Dispose();

        Assert.Equal("/stall", _server.NextAborted());
        // Further frames must neither complete the cancelled request nor leave it counted as in
        // flight.
        _engine.Step(2);
        Assert.False(request.isDone);
        Assert.Equal(0, _engine.Service<WebRequestService>().InFlightCount);
    }

    [Fact]
    public void An_engine_that_ends_cancels_its_requests_under_way()
    {
        var request = WebRequest.Get(_server.Url("/stall"));
        request.SendWebRequest();
        _server.Next();
        // The request itself is not disposed here; ending the engine has to cancel it.
        _engine.Dispose();

        Assert.Equal("/stall", _server.NextAborted());
        Assert.False(request.isDone);
    }

    [Fact]
    public void A_routine_stopped_while_it_waits_disposes_its_request_and_the_server_sees_it_cancelled()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var reached = false;
        host.StartCoroutine(Fetch(_server.Url("/stall"), () => reached = true));
        _server.Next();
        // Deactivating the host stops its coroutine while it is held at the yield in Fetch.
        host.gameObject.SetActive(false);

        Assert.Equal("/stall", _server.NextAborted());
        // Gives the routine frames in which it could resume; reached stays false only if it does
        // not.
        _engine.Step(3);
        Assert.False(reached);
    }

    private static IEnumerator Fetch(string url, Action after)
    {
        // In an iterator, using also runs when the enumerator is disposed at a yield, so a routine
        // stopped halfway still releases its request.
        using var request = WebRequest.Get(url);
        yield return request.SendWebRequest();
        after();
    }

    [Fact]
    public void Local_files_are_read_from_file_urls_and_plain_paths()
    {
        // The name holds a space, which is %20 in the file URL and a plain space in the path; both
        // forms have to find the same file. The Guid keeps runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"orvel-web-{Guid.NewGuid():N} a.txt");
        File.WriteAllText(path, LoopbackServer.Sample);
        try
        {
            foreach (var url in new[] { new Uri(path).AbsoluteUri, path })
            {
                var sentOn = Time.frameCount;
                using var request = Run(WebRequest.Get(url));
                Assert.Equal((WebRequestResult.Success, LoopbackServer.Sample, 1f), (request.result, request.downloadHandler!.text, request.downloadProgress));

                // Headless, a local read is waited for: handed over on the next frame however busy the machine.
                Assert.Equal(sentOn + 1, Time.frameCount);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("no-such-file-here.bin", "Cannot read")]
    [InlineData("ftp://127.0.0.1/x", "Unsupported URL scheme 'ftp'")]
    [InlineData("", "No URL was given")]
    public void An_address_that_leads_nowhere_fails_the_request_instead_of_throwing(string url, string error)
    {
        using var request = Run(WebRequest.Get(url));

        // Bad addresses are reported through result and error after a normal send, so callers need
        // no try block around it.
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.StartsWith(error, request.error, StringComparison.Ordinal);
    }

    [Fact]
    public void Another_download_handler_plugs_in_and_may_refuse_the_body()
    {
        var counting = new CountingHandler(refuseAfter: int.MaxValue);
        using (Run(new WebRequest(_server.Url("/bytes/200000"), "GET", counting, null)))
        {
            // The length announced up front equals the sum of the chunks, and both closing
            // callbacks have run.
            Assert.Equal((200000L, 200000L, true, true), (counting.Announced, counting.Total, counting.Completed, counting.DoneOnMainThread));
        }

        using var refused = Run(new WebRequest(_server.Url("/bytes/200000"), "GET", new CountingHandler(refuseAfter: 1), null));
        Assert.Equal(WebRequestResult.DataProcessingError, refused.result);
        // A refusal by the handler sets one message, found on the request and on the handler
        // alike.
        Assert.Equal(refused.error, refused.downloadHandler!.error);
    }

    [Fact]
    public void A_sent_request_cannot_change_or_go_twice()
    {
        using var request = WebRequest.Get(_server.Url("/"));
        request.SendWebRequest();

        // SendWebRequest closes the request to changes at once, before any frame is stepped.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("A", "b"));
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
    }

    [Theory]
    [InlineData("Bad Name", "v")]
    [InlineData("X-Split", "a\r\nInjected: 1")]
    [InlineData("Content-Length", "5")]
    public void A_header_the_wire_cannot_carry_is_refused_when_set(string name, string value)
    {
        using var request = WebRequest.Get(_server.Url("/"));

        // The refusal comes from the setter, before anything is sent. Content-Length is refused
        // although its name and value are well formed.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader(name, value));
    }

    /// <summary>
    /// Needed only as a behaviour that can own a coroutine.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private sealed class CountingHandler(int refuseAfter) : DownloadHandler
    {
        /// <summary>
        /// Taken at construction, on the test's thread, which is also the one that steps the
        /// engine.
        /// </summary>
        private readonly int _mainThread = Environment.CurrentManagedThreadId;
        private int _chunks;

        public long Announced { get; private set; }

        public long Total { get; private set; }

        public bool Completed { get; private set; }

        public bool DoneOnMainThread { get; private set; }

        protected override void ReceiveContentLength(long length) => Announced = length;

        protected override bool ReceiveData(ReadOnlySpan<byte> chunk)
        {
            Total += chunk.Length;
            // Counts first and then compares: with refuseAfter 1 the first chunk gives 1 <= 1 and
            // is taken, the second gives 2 <= 1 and is refused. The body must therefore arrive in
            // at least two chunks for a refusal to happen.
            return ++_chunks <= refuseAfter;
        }

        protected override void CompleteContent() => Completed = true;

        protected override void OnRequestDone() => DoneOnMainThread = Environment.CurrentManagedThreadId == _mainThread;

        protected override string? GetText() => Encoding.ASCII.GetString(BitConverter.GetBytes(Total));
    }
}
