/*
 * Checks how the game data service divides its work between its own cached record and the store
 * behind it, and what the installer registers in the container. A counting store shows which calls
 * reach storage, an in-memory store shows what outlives one service, and a substitute shows that
 * the service can be replaced.
 */
using Autofac;
using Prism.Game.App.Storage;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.App.Storage;

public class CommonGameDataServiceTests
{
    /// <summary>
    /// Keeps the very instance it is given, so tests can compare by reference, and counts each
    /// call. Load returns null until something is saved, and still counts.
    /// </summary>
    private sealed class CountingDao : IDao<CommonGameData>
    {
        public CommonGameData? Stored;
        public int Loads, Saves, Removes;
        public void Save(CommonGameData entity) { Saves++; Stored = entity; }
        public CommonGameData? Load() { Loads++; return Stored; }
        public void Remove() { Removes++; Stored = null; }
    }

    [Fact]
    public void The_first_read_loads_once_and_later_reads_return_the_same_instance()
    {
        var dao = new CountingDao();
        var service = new CommonGameDataService(dao);

        var first = service.GetData();
        var second = service.GetData();

        Assert.Same(first, second);
        // The store was empty, so even a load that finds nothing must be remembered and not
        // repeated.
        Assert.Equal(1, dao.Loads);
    }

    [Fact]
    public void Save_caches_and_stores_cache_only_caches_remove_drops_both()
    {
        var dao = new CountingDao();
        var service = new CommonGameDataService(dao);
        var saved = new CommonGameData();
        var cached = new CommonGameData();

        service.Save(saved);
        Assert.Same(saved, service.GetData());
        // One save and no load: the read above was answered from the cache.
        Assert.Equal((1, 0), (dao.Saves, dao.Loads));

        service.Cache(cached);
        Assert.Same(cached, service.GetData());
        // The store still holds the earlier record, so Cache did not write through.
        Assert.Same(saved, dao.Stored);

        service.Remove();
        var fresh = service.GetData();
        Assert.NotSame(cached, fresh);
        // The read after Remove is the first to reach the store, which takes Loads from 0 to 1.
        Assert.Equal((1, 1), (dao.Removes, dao.Loads));
    }

    [Fact]
    public void An_in_memory_store_hands_the_saved_record_to_a_later_service_until_removed()
    {
        var dao = new DaoEmpty<CommonGameData>("commonPlayerData");
        var record = SampleRecords.Full();
        // Every step uses a new service, so the record can only come from the shared store and not
        // from a service's cache.
        new CommonGameDataService(dao).Save(record);

        Assert.Same(record, new CommonGameDataService(dao).GetData());
        dao.Remove();
        Assert.NotSame(record, new CommonGameDataService(dao).GetData());
        Assert.Equal(string.Empty, dao.GetPath());
    }

    [Fact]
    public void The_installer_binds_a_fresh_store_per_consumer_and_one_shared_service()
    {
        var builder = new ContainerBuilder();
        CommonGameDataInstaller.InstallServices(builder);
        using var container = builder.Build();

        // Each resolve gives another store.
        Assert.NotSame(container.Resolve<IDao<CommonGameData>>(), container.Resolve<IDao<CommonGameData>>());
        Assert.IsType<LocalStorageDao<CommonGameData>>(container.Resolve<IDao<CommonGameData>>());
        Assert.EndsWith("commonPlayerData", ((LocalStorageDao<CommonGameData>)container.Resolve<IDao<CommonGameData>>()).GetPath());
        // The service must be shared because it caches: two instances could hand out different
        // records.
        Assert.Same(container.Resolve<ICommonGameDataService<CommonGameData>>(), container.Resolve<ICommonGameDataService<CommonGameData>>());
    }

    /// <summary>
    /// Its constructor takes a store, so resolving it also shows that the container supplies a
    /// substitute's dependencies.
    /// </summary>
    private sealed class SubstituteService(IDao<CommonGameData> dao) : ICommonGameDataService<CommonGameData>
    {
        public IDao<CommonGameData> Dao { get; } = dao;
        public CommonGameData GetData() => new();
        public void Save(CommonGameData value) { }
        public void Remove() { }
        public void Cache(CommonGameData value) { }
    }

    [Fact]
    public void The_installer_binds_a_registered_substitute_instead_of_the_service()
    {
        var builder = new ContainerBuilder();
        CommonGameDataInstaller.InstallServices(builder, typeof(SubstituteService));
        using var container = builder.Build();

        Assert.IsType<SubstituteService>(container.Resolve<ICommonGameDataService<CommonGameData>>());
        // A type that does not implement the service interface is refused by the install call
        // itself, before any container is built.
        Assert.Throws<ArgumentException>(() => CommonGameDataInstaller.InstallServices(new ContainerBuilder(), typeof(string)));
    }
}
