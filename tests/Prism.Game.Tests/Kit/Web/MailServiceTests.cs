/*
 * Checks the mailto address built from a mail by passing a list's Add method as the opener and
 * reading back what it received.
 */
using Prism.Kit.Web;

namespace Prism.Game.Tests.Kit.Web;

public class MailServiceTests
{
    /// <summary>
    /// Null and empty parts both leave their place empty, and "ü" is escaped as its two UTF-8
    /// bytes, %C3%BC.
    /// </summary>
    [Theory]
    [InlineData("me@example.com", "Hello world", "Hi", "mailto:me%40example.com?subject=Hello%20world&body=Hi")]
    // Characters that would start new header fields or parts stay inside their own part.
    [InlineData("a@b.c?cc=x@y.z", "1+1 & more", "line\nnext", "mailto:a%40b.c%3Fcc%3Dx%40y.z?subject=1%2B1%20%26%20more&body=line%0Anext")]
    [InlineData(null, "", "Grüße", "mailto:?subject=&body=Gr%C3%BC%C3%9Fe")]
    public void The_address_escapes_every_part(string? email, string? subject, string? body, string expected)
    {
        var opened = new List<string>();

        new MailService(opened.Add).Open(new Mail(email, subject, body));

        Assert.Equal(expected, Assert.Single(opened));
    }
}
