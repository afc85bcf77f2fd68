/*
 * Runs the web requester over a real socket instead of a fake handler, so that header parsing and
 * broken connections come from the platform's HTTP client. Each test hands a raw reply to Get,
 * which starts a server for one connection, sends the request and pumps frames until the callback
 * has stored a response. The server runs on a background task while the test's own thread drives
 * the frames.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using R3;
using Prism.Game.Tests.Support;
using Prism.Kit.Util;
using Prism.Kit.Web;

namespace Prism.Game.Tests.Kit.Web;

/// <summary>The requester's own client against a one-shot server on 127.0.0.1 that writes a raw HTTP reply.</summary>
public class LoopbackWebTests
{
    private sealed class Reply
    {
        public string? Name { get; set; }
    }

    private static string Serve(string rawReply, out Task served)
    {
        // Port 0 lets the system pick a free port, which can be read back only once the listener
        // has started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        served = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // The request may arrive in several reads, so they are gathered until the blank
                // line that ends the headers; a GET has nothing after it. A read of 0 bytes means
                // the client closed early.
                while (!request.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buffer);
                    if (n == 0) break;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                await stream.WriteAsync(Encoding.UTF8.GetBytes(rawReply));
                await stream.FlushAsync();
            }
            finally
            {
                // By now the client socket has been disposed, and that closing is what ends a body
                // shorter than its announced length.
                listener.Stop();
            }
        });
        return $"http://127.0.0.1:{port}/json.gp";
    }

    private static WebResponse<Reply> Get(string rawReply)
    {
        var url = Serve(rawReply, out var served);
        var frames = new FakeFrameProvider();
        using var client = new HttpClient();
        WebResponse<Reply>? response = null;
        new WebRequester<Reply>(client, frames).Get(url, r => response = r);
        Pump.Until(frames, () => response != null);
        // Waiting on the server task also rethrows in the test whatever exception the server met.
        served.Wait(TimeSpan.FromSeconds(10));
        return response!.Value;
    }

    [Fact]
    public void A_real_reply_is_parsed()
    {
        const string body = "{\"Name\":\"loop\"}";
        // Content-Length counts bytes while Length counts characters; they agree here because the
        // body is plain ASCII.
        var response = Get($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}");

        Assert.True(response.IsSuccess);
        Assert.Equal("loop", response.Value?.Name);
    }

    [Fact]
    public void A_real_404_fails_with_its_status()
    {
        var response = Get("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

        Assert.False(response.IsSuccess);
        Assert.Equal(404, response.ResponseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", response.Error);
    }

    [Fact]
    public void A_body_cut_off_halfway_is_a_failure_not_a_crash()
    {
        // The headers promise 500 bytes but only 11 follow before the connection closes. The
        // status line had already arrived, hence 200 beside a failure.
        var response = Get("HTTP/1.1 200 OK\r\nContent-Length: 500\r\nConnection: close\r\n\r\n{\"Name\":\"lo");

        Assert.False(response.IsSuccess);
        Assert.Null(response.Value);
        Assert.Equal(200, response.ResponseCode);
    }
}
