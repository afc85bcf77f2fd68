using System.Text.Json;
using Prism.Engine;
using R3;
using Prism.Kit.Util;

namespace Prism.Kit.Web;

/// <summary>
/// Web GETs whose replies arrive on the main loop. The typed form parses a non-empty body from JSON into
/// <typeparamref name="T"/> with the serializer's default settings; a body that does not parse is a failed
/// response (logged), never an exception, because what comes over the network is not ours to trust.
/// </summary>
public sealed class WebRequester<T> : IWebRequester<T>
{
    private readonly HttpClient _client;
    private readonly FrameProvider? _mainLoop;

    public WebRequester() : this(null, null) { }

    /// <param name="client">The client to send with; the process-wide one when absent (tests pass a fake handler's).</param>
    /// <param name="mainLoop">The frame source that delivers the callbacks; R3's default frame provider when absent.</param>
    public WebRequester(HttpClient? client, FrameProvider? mainLoop = null)
    {
        _client = client ?? WebFetch.SharedClient.Value;
        _mainLoop = mainLoop;
    }

    public void Get(string url, Action<WebResponse<T>>? callback)
    {
        var fetch = WebFetch.GetAsync(_client, url, readBody: true);
        MainLoopCompletion<WebFetchResult>.Watch(_mainLoop, fetch, result => callback?.Invoke(Typed(url, result)), nameof(WebRequester<T>));
    }

    public void Get(string url, Action<WebResponse<string>>? callback)
    {
        var fetch = WebFetch.GetAsync(_client, url, readBody: true);
        MainLoopCompletion<WebFetchResult>.Watch(_mainLoop, fetch, result =>
        {
            var response = new WebResponse<string>(result.StatusCode);
            if (result.Error != null) response.Error = result.Error;
            else response.Value = result.Body;
            callback?.Invoke(response);
        }, nameof(WebRequester<T>));
    }

    private static WebResponse<T> Typed(string url, WebFetchResult result)
    {
        var response = new WebResponse<T>(result.StatusCode);
        if (result.Error != null)
        {
            response.Error = result.Error;
            return response;
        }
        if (string.IsNullOrEmpty(result.Body)) return response;
        try
        {
            response.Value = JsonSerializer.Deserialize<T>(result.Body);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            response.Error = "Malformed reply: " + e.Message;
            Log.Error($"[WebRequester] Cannot parse the reply of {url}: {e.Message}");
        }
        return response;
    }
}
