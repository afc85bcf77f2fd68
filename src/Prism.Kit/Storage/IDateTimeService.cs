/*
 * Puts the clock behind an interface, so code that needs the time can be given another source.
 */
namespace Prism.Kit.Storage;

public interface IDateTimeService
{
    DateTimeOffset UtcNow { get; }
    DateTimeOffset Now { get; }
}

/// <summary>The platform clock.</summary>
public sealed class DateTimeService : IDateTimeService
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    /// <summary>
    /// The same instant as UtcNow, but carrying the local offset.
    /// </summary>
    public DateTimeOffset Now => DateTimeOffset.Now;
}
