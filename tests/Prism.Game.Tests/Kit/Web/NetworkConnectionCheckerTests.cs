/*
 * Checks how the connection checker turns a reply or a connection error into one of two callbacks.
 * A fake handler supplies the outcome, and the callbacks are awaited by pumping a fake frame
 * provider.
 */
using System.Net;
using R3;
using Prism.Game.Tests.Support;
using Prism.Kit.Web;

namespace Prism.Game.Tests.Kit.Web;

public class NetworkConnectionCheckerTests
{
    /// <summary>
    /// 204 is also a success code in HTTP, yet it counts as offline here, as do both redirects.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, true)]
    [InlineData(HttpStatusCode.NoContent, false)]
    [InlineData(HttpStatusCode.Found, false)]
    [InlineData(HttpStatusCode.MovedPermanently, false)]
    [InlineData(HttpStatusCode.NotFound, false)]
    [InlineData(HttpStatusCode.ServiceUnavailable, false)]
    public void Only_a_plain_200_is_online(HttpStatusCode status, bool online)
    {
        var frames = new FakeFrameProvider();
        var handler = FakeHttpHandler.Replying(status, "203.0.113.9");
        int successes = 0, fails = 0;

        NetworkConnectionChecker.Check(() => successes++, () => fails++, handler.Client(), frames);
        Pump.Until(frames, () => successes + fails > 0);
        // Three more frames give a surplus callback the chance to arrive; the counts compared
        // below would then no longer be (1, 0) or (0, 1).
        frames.Advance(3);

        Assert.Equal(online ? (1, 0) : (0, 1), (successes, fails));
        Assert.Equal("https", handler.Requests.Single().Scheme);
    }

    [Fact]
    public void A_connection_error_is_offline_and_absent_callbacks_are_fine()
    {
        var frames = new FakeFrameProvider();
        var handler = FakeHttpHandler.Failing(new HttpRequestException("Name or service not known"));
        var failed = false;

        NetworkConnectionChecker.Check(null, () => failed = true, handler.Client(), frames);
        // With both callbacks null this check cannot signal its end, so the test waits for the
        // other one and then runs three extra frames.
        NetworkConnectionChecker.Check(null, null, handler.Client(), frames);
        Pump.Until(frames, () => failed);
        frames.Advance(3);
    }
}
