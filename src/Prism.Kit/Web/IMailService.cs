namespace Prism.Kit.Web;

public interface IMailService
{
    /// <summary>Opens the device's mail composer with <paramref name="mail"/> filled in.</summary>
    void Open(Mail mail);
}
