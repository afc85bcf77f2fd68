using Prism.Kit.Util;
namespace Prism.Kit.Web;

/// <summary>
/// The outcome of one web request: the HTTP status code, the parsed value (absent when nothing was parsed)
/// and the error text (absent on success). Success is decided by the error alone, not by the status code.
/// </summary>
public struct WebResponse<T>
{
    public WebResponse(long responseCode) { ResponseCode = responseCode; }

    public long ResponseCode { get; }
    public T? Value { get; set; }
    public string? Error { get; set; }

    public readonly bool IsSuccess => string.IsNullOrEmpty(Error);

    public override readonly string ToString() => IsSuccess ? $"{ResponseCode}: {Value}" : $"{ResponseCode}: {Error}";
}
