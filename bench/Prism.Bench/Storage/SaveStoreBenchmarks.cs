using BenchmarkDotNet.Attributes;
using R3;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop;
using Prism.Kit.Storage;

namespace Prism.Bench.Storage;

/// <summary>
/// Save and load of a large player record (1,000 owned items, 1,000 scores) through both stores. The
/// threaded save is measured to the moment its write has landed, pumping frames as the main loop would.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private string _folder = "";
    private CommonGameData _record = null!;
    private LocalStorageDao<CommonGameData> _local = null!;
    private ThreadedLocalStorageDao<CommonGameData> _threaded = null!;
    private FakeFrameProvider _frames = null!;
    private DefaultSeparateThreadExecutor _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "prism-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _record = LargeRecord(1_000, 1_000);
        _local = new LocalStorageDao<CommonGameData>("commonPlayerData", _folder + "/");
        _frames = new FakeFrameProvider();
        _plain = new DefaultSeparateThreadExecutor(_frames);
        _threaded = new ThreadedLocalStorageDao<CommonGameData>(new DefaultSeparateThreadExecutor<string>(_frames),
            new DefaultSeparateThreadExecutor<DataPool>(_frames), _plain, "threadedPlayerData", _folder);
        _local.Save(_record);
        ThreadedSave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void LocalSave() => _local.Save(_record);

    [Benchmark]
    public CommonGameData? LocalLoad() => _local.Load();

    [Benchmark]
    public void ThreadedSave()
    {
        _threaded.Save(_record);
        // Serialisation and encoding finish on workers and continue on a frame, which starts the write;
        // the save has landed when the write's continuation clears the flag.
        while (!_threaded.SaveInProgress) _frames.Advance();
        while (_threaded.SaveInProgress) _frames.Advance();
    }

    [Benchmark]
    public CommonGameData? ThreadedLoad() => _threaded.Load();

    private static CommonGameData LargeRecord(int items, int scores)
    {
        var owned = new List<ShopItemPlayerData>(items);
        for (var i = 0; i < items; i++) owned.Add(new(new GameItemID("Item " + i, i % 5, (EItemType)(1 + i % 2)), 1 + i % 3));
        var best = new List<float>(scores);
        for (var i = 0; i < scores; i++) best.Add(8f + i * 0.25f);
        return new CommonGameData(new GameDataComponent(
            new ValueGameData
            {
                FirstPlayDate = DateTime.UtcNow,
                UpdateVersionShot = 21,
                CurrentLevelStartTime = DateTime.Now,
                EarnedStars = 12_345,
                EarnedGems = 678,
                CurrentLevelIndex = 42,
                FinishScore = 17.5f,
                EquippedWeapon = new GameItemID("Item 3", 3, EItemType.Skin),
            },
            new ReferenceGameData(owned, best)));
    }
}
