/*
 * Stands in for the network beneath an HttpClient: SendAsync records the address and then returns
 * whatever the scripted function gives, or lets its exception out.
 */
using System.Net;
using System.Text;

namespace Prism.Game.Tests.Kit.Web;

/// <summary>Answers every request from a script, so no test touches the network; keeps the addresses asked for.</summary>
internal sealed class FakeHttpHandler : HttpMessageHandler
{
    private readonly Func<HttpRequestMessage, HttpResponseMessage> _answer;

    public FakeHttpHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) { _answer = answer; }

    public List<Uri> Requests { get; } = new();

    /// <summary>
    /// Builds a new response for each request, since one that a caller has disposed could not be
    /// read again.
    /// </summary>
    public static FakeHttpHandler Replying(HttpStatusCode status, string? body = null) => new(_ => Reply(status, body));

    public static FakeHttpHandler Failing(Exception error) => new(_ => throw error);

    public static HttpResponseMessage Reply(HttpStatusCode status, string? body) =>
        new(status) { Content = new StringContent(body ?? "", Encoding.UTF8, "application/json") };

    public HttpClient Client() => new(this);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Requests may arrive on worker threads, and List is not made for concurrent adds.
        lock (Requests) Requests.Add(request.RequestUri!);
        return Task.FromResult(_answer(request));
    }
}
