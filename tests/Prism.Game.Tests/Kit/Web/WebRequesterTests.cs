/*
 * Covers the web requester's typed and text forms against a fake HTTP handler: status, error text,
 * parsing and the thread of the callback. Most tests go through Await, which starts a request and
 * pumps frames until the callback has stored its response. Frames have to be advanced for a
 * callback to arrive, so a test that only slept would wait in vain.
 */
using System.Net;
using Prism.Engine;
using R3;
using Prism.Game.Tests.Support;
using Prism.Kit.Util;
using Prism.Kit.Web;

namespace Prism.Game.Tests.Kit.Web;

public class WebRequesterTests
{
    private sealed class Reply
    {
        public int Id { get; set; }
        public string? Name { get; set; }
    }

    /// <summary>
    /// The type argument fixes the callback's type, and that in turn selects the overload of Get:
    /// Reply for the parsed form, string for the raw text. The response is nullable so that null
    /// can mean "not called back yet".
    /// </summary>
    private static WebResponse<T> Await<T>(FakeFrameProvider frames, Action<Action<WebResponse<T>>> get)
    {
        WebResponse<T>? response = null;
        get(r => response = r);
        Pump.Until(frames, () => response != null);
        return response!.Value;
    }

    /// <summary>
    /// The 404 row carries a body that would parse, yet expects no Id, so a failed status leaves
    /// the value empty. An empty 200 body is a success without a value, and the unknown "Extra" key
    /// does not disturb parsing.
    /// </summary>
    public static TheoryData<HttpStatusCode, string, bool, int?, string?> TypedCases => new()
    {
        // status, body -> success, parsed Id, error text
        { HttpStatusCode.OK, "{\"Id\":7,\"Name\":\"seven\",\"Extra\":[1,2]}", true, 7, null },
        { HttpStatusCode.OK, "", true, null, null },
        { HttpStatusCode.NotFound, "{\"Id\":7}", false, null, "HTTP/1.1 404 Not Found" },
        { HttpStatusCode.InternalServerError, "oops", false, null, "HTTP/1.1 500 Internal Server Error" },
        // A redirect that was not followed is not an error: the platform request only fails from 400 up.
        { HttpStatusCode.NotModified, "", true, null, null },
    };

    [Theory]
    [MemberData(nameof(TypedCases))]
    public void The_typed_form_reports_status_error_and_parsed_body(HttpStatusCode status, string body, bool success, int? id, string? error)
    {
        var frames = new FakeFrameProvider();
        var requester = new WebRequester<Reply>(FakeHttpHandler.Replying(status, body).Client(), frames);

        var response = Await<Reply>(frames, cb => requester.Get("http://127.0.0.1/x", cb));

        Assert.Equal(success, response.IsSuccess);
        Assert.Equal((long)status, response.ResponseCode);
        // The Id is null when no value was parsed, which keeps a missing value apart from a parsed
        // Id of 0.
        Assert.Equal(id, response.Value?.Id);
        Assert.Equal(error, response.Error);
    }

    /// <summary>
    /// The bodies fail in different ways: JSON that stops early, text that is no JSON, and
    /// well-formed JSON whose Id has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":")]
    [InlineData("<html>captive portal</html>")]
    [InlineData("{\"Id\":\"not a number\"}")]
    public void A_malformed_body_is_a_logged_failure_not_a_crash(string body)
    {
        // Capturing starts before the request so that the parse error logged along the way is
        // caught.
        using var log = Log.Capture();
        var frames = new FakeFrameProvider();
        var requester = new WebRequester<Reply>(FakeHttpHandler.Replying(HttpStatusCode.OK, body).Client(), frames);

        var response = Await<Reply>(frames, cb => requester.Get("http://127.0.0.1/x", cb));

        Assert.False(response.IsSuccess);
        // The status stays 200 because the exchange itself worked; only the parsing failed.
        Assert.Equal(200, response.ResponseCode);
        Assert.Null(response.Value);
        Assert.Contains(log.Errors, e => e.StartsWith("[WebRequester] Cannot parse the reply of http://127.0.0.1/x"));
    }

    [Fact]
    public void A_connection_error_gives_its_text_and_no_status()
    {
        var frames = new FakeFrameProvider();
        var handler = FakeHttpHandler.Failing(new HttpRequestException("Connection refused (127.0.0.1:9)"));
        var requester = new WebRequester<Reply>(handler.Client(), frames);

        var typed = Await<Reply>(frames, cb => requester.Get("http://127.0.0.1:9/", cb));
        var text = Await<string>(frames, cb => requester.Get("http://127.0.0.1:9/", cb));

        // The two responses have different type arguments, so their common fields are copied into
        // tuples that one loop can check.
        foreach (var (ok, code, error) in new[] { (typed.IsSuccess, typed.ResponseCode, typed.Error), (text.IsSuccess, text.ResponseCode, text.Error) })
        {
            Assert.False(ok);
            // Code 0 stands for no reply at all, since no status line was ever received.
            Assert.Equal(0, code);
            Assert.Equal("Connection refused (127.0.0.1:9)", error);
        }
    }

    [Fact]
    public void The_text_form_gives_the_raw_body_even_when_it_is_no_json()
    {
        var frames = new FakeFrameProvider();
        var requester = new WebRequester<Reply>(FakeHttpHandler.Replying(HttpStatusCode.OK, "not { json").Client(), frames);

        var response = Await<string>(frames, cb => requester.Get("http://127.0.0.1/x", cb));

        Assert.True(response.IsSuccess);
        Assert.Equal("not { json", response.Value);
    }

    [Fact]
    public void The_callback_runs_on_a_main_loop_frame_not_on_the_request_thread()
    {
        var frames = new FakeFrameProvider();
        var requester = new WebRequester<Reply>(FakeHttpHandler.Replying(HttpStatusCode.OK, "{\"Id\":1}").Client(), frames);
        var mainThread = Environment.CurrentManagedThreadId;
        int? calledOn = null;

        // The lambda's parameter type is spelled out because Get has two overloads and an untyped
        // parameter would not choose between them.
        requester.Get("http://127.0.0.1/x", (WebResponse<Reply> _) => calledOn = Environment.CurrentManagedThreadId);
        // The pause gives the request time to finish while no frame advances, so a callback made
        // straight from the request thread would show up as a non-null id.
        Thread.Sleep(20);
        Assert.Null(calledOn);

        Pump.Until(frames, () => calledOn != null);
        Assert.Equal(mainThread, calledOn);
    }

    [Fact]
    public void A_missing_callback_is_allowed()
    {
        var frames = new FakeFrameProvider();
        var handler = FakeHttpHandler.Replying(HttpStatusCode.OK, "{}");
        var requester = new WebRequester<Reply>(handler.Client(), frames);

        // The cast picks the typed overload; a bare null would fit both.
        requester.Get("http://127.0.0.1/x", (Action<WebResponse<Reply>>?)null);
        // There is no callback to wait for, so the request count shows that the handler was
        // reached. The three frames after it let the reply be delivered to the missing callback.
        Pump.Until(frames, () => handler.Requests.Count == 1);
        frames.Advance(3);
    }
}
