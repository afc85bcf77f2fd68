using Prism.Engine.Storage;
using Prism.Kit.Util;

namespace Prism.Kit.Web;

/// <summary>
/// Opens a "mailto:" address in the desktop's mail application. Every part is percent-encoded, so nothing in
/// an address, subject or body can add header fields of its own; the address is opened by the application
/// shell, which never passes it through a command shell.
/// </summary>
public sealed class MailService : IMailService
{
    private readonly Action<string> _openUrl;

    public MailService() : this(ApplicationInfo.OpenUrl) { }

    /// <param name="openUrl">Opens an address; tests record it instead.</param>
    public MailService(Action<string> openUrl) { _openUrl = openUrl; }

    public void Open(Mail mail) => _openUrl(Address(mail));

    /// <summary>"mailto:" + email + "?subject=" + subject + "&amp;body=" + body, each part escaped.</summary>
    public static string Address(Mail mail) =>
        "mailto:" + Escape(mail.Email) + "?subject=" + Escape(mail.Subject) + "&body=" + Escape(mail.Body);

    // Mail clients read "+" literally, so a space must be %20 (which EscapeDataString writes) and a literal
    // "+" stays %2B.
    private static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : Uri.EscapeDataString(text);
}
