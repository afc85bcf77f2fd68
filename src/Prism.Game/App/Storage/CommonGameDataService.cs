using Prism.Engine.Storage;
using Prism.Kit.Storage;
namespace Prism.Game.App.Storage;

/// <summary>
/// Keeps the player's record in memory after the first read. Callers get the same instance until a save,
/// remove or cache replaces it, so they change the cached record in place.
/// </summary>
public sealed class CommonGameDataService : ICommonGameDataService<CommonGameData>
{
    private readonly IDao<CommonGameData> _dao;
    private CommonGameData? _cachedData;

    public CommonGameDataService(IDao<CommonGameData> dao) { _dao = dao; }

    public CommonGameData GetData() => _cachedData ??= _dao.Load() ?? new CommonGameData();

    public void Save(CommonGameData value)
    {
        value.GameVersion = BuildInfo.Version;
        _cachedData = value;
        _dao.Save(value);
    }

    public void Remove()
    {
        _cachedData = null;
        _dao.Remove();
    }

    public void Cache(CommonGameData value) => _cachedData = value;
}
