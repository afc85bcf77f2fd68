/*
 * Holds one current record in memory, replaced by Save or Cache and dropped by Remove; the Saves
 * log grows through Save alone.
 */
using Prism.Game.App.Storage;
namespace Prism.Game.Tests.Support;

/// <summary>An in-memory saved-data service that keeps every record handed to Save.</summary>
internal sealed class RecordingGameDataService : ICommonGameDataService<CommonGameData>
{
    private CommonGameData? _cached;

    public RecordingGameDataService(CommonGameData? stored = null) => _cached = stored;

    public List<CommonGameData> Saves { get; } = new();

    /// <summary>
    /// The first read with nothing stored creates a default record and keeps it for later reads.
    /// </summary>
    public CommonGameData GetData() => _cached ??= new CommonGameData();

    public void Save(CommonGameData value)
    {
        _cached = value;
        Saves.Add(value);
    }

    public void Remove() => _cached = null;

    public void Cache(CommonGameData value) => _cached = value;
}
