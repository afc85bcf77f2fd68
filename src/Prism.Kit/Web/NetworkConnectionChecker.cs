using R3;

namespace Prism.Kit.Web;

/// <summary>
/// A one-shot connectivity probe: a GET to a public IP-echo endpoint over HTTPS. Only a plain 200 counts as
/// online; redirects are not followed, so a captive portal's redirect reads as offline.
/// </summary>
public static class NetworkConnectionChecker
{
    public const string ProbeUrl = "https://api.ipify.org";

    private static readonly Lazy<HttpClient> ProbeClient =
        new(() => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }));

    /// <summary>Calls exactly one of <paramref name="success"/> and <paramref name="fail"/> (either may be absent) on the main loop.</summary>
    public static void Check(Action? success, Action? fail) => Check(success, fail, ProbeClient.Value);

    /// <summary>The probe with a given client and frame source (tests pass a fake handler's client).</summary>
    public static void Check(Action? success, Action? fail, HttpClient client, FrameProvider? mainLoop = null)
    {
        var fetch = WebFetch.GetAsync(client, ProbeUrl, readBody: false);
        MainLoopCompletion<WebFetchResult>.Watch(mainLoop, fetch, result =>
        {
            if (result.Error != null || result.StatusCode != 200) fail?.Invoke();
            else success?.Invoke();
        }, nameof(NetworkConnectionChecker));
    }
}
