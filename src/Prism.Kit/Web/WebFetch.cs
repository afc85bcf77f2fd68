using System.Net;
using Prism.Kit.Util;

namespace Prism.Kit.Web;

/// <summary>What came back from one GET: the status code, the error text when it failed, and the body text.</summary>
internal readonly record struct WebFetchResult(long StatusCode, string? Error, string? Body);

/// <summary>
/// One GET over <see cref="HttpClient"/>. It never throws: an HTTP error status (400 and above) and a failed
/// connection come back as error text, as callers expect from the platform's request.
/// </summary>
internal static class WebFetch
{
    /// <summary>The process-wide client (follows redirects, like the platform's request).</summary>
    public static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient());

    public static async Task<WebFetchResult> GetAsync(HttpClient client, string url, bool readBody)
    {
        long code = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            code = (long)response.StatusCode;
            if (code >= 400) return new WebFetchResult(code, ProtocolError(response.StatusCode, response.ReasonPhrase), null);
            if (!readBody) return new WebFetchResult(code, null, null);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new WebFetchResult(code, null, body);
        }
        catch (Exception e)
        {
            // Unreachable host, refused connection, timeout, a malformed address (no status then), or a body cut
            // off halfway (the status that came with it stays).
            return new WebFetchResult(code, string.IsNullOrEmpty(e.Message) ? e.GetType().Name : e.Message, null);
        }
    }

    private static string ProtocolError(HttpStatusCode code, string? reason) =>
        string.IsNullOrEmpty(reason) ? $"HTTP/1.1 {(int)code}" : $"HTTP/1.1 {(int)code} {reason}";
}
