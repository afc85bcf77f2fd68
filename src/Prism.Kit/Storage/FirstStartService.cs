using System.Globalization;

namespace Prism.Kit.Storage;

public interface IFirstStartService
{
    void SaveFirstStart(Action? firstStartAction);
    DateTime? GetFirstStartTimeUtc();
}

/// <summary>Remembers whether the game has started before, and when it first did (UTC).</summary>
public sealed class FirstStartService : IFirstStartService
{
    public const string FirstStartKey = "Game.FirstStart";
    public const string FirstStartTimeKey = "Game.FirstStartTime";
    private const string TimeFormat = "MM/dd/yyyy HH:mm:ss";

    private readonly IPreferences _prefsManager;
    private readonly IDateTimeService _dateTimeService;
    private DateTime? _firstTimeUtc;

    public FirstStartService(IPreferences prefsManager, IDateTimeService dateTimeService)
    {
        _prefsManager = prefsManager;
        _dateTimeService = dateTimeService;
    }

    /// <summary>On the first start runs <paramref name="firstStartAction"/> and records the time; always flushes.</summary>
    public void SaveFirstStart(Action? firstStartAction)
    {
        if (_prefsManager.HasKey(FirstStartKey))
        {
            _prefsManager.SetValue(FirstStartKey, false);
        }
        else
        {
            _prefsManager.SetValue(FirstStartKey, true);
            firstStartAction?.Invoke();
            var text = _dateTimeService.UtcNow.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture);
            _prefsManager.SetValue(FirstStartTimeKey, text);
        }
        _prefsManager.Save();
    }

    /// <summary>The first start in UTC, or null before it was recorded. A damaged text raises a format error.</summary>
    public DateTime? GetFirstStartTimeUtc()
    {
        if (!_prefsManager.HasKey(FirstStartTimeKey)) return null;
        if (_firstTimeUtc.HasValue) return _firstTimeUtc;
        var text = _prefsManager.GetValue<string>(FirstStartTimeKey);
        _firstTimeUtc = DateTime.ParseExact(text, TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        return _firstTimeUtc;
    }
}
