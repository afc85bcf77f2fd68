namespace Prism.Kit.Web;

/// <summary>
/// A web GET whose reply comes back on the main loop: either parsed from JSON into <typeparamref name="T"/> or
/// as the raw body text. Both forms share the name, so a caller types its callback's parameter to pick one.
/// </summary>
public interface IWebRequester<T>
{
    void Get(string url, Action<WebResponse<T>>? callback);
    void Get(string url, Action<WebResponse<string>>? callback);
}
