/*
 * Checks the service that keeps the player's record in memory over a store, and the installer that
 * binds both. The service tests use a counting store to tell a cached answer from a load, and an
 * in-memory one to pass a record between services. The installer tests start a project with that
 * one installer and resolve from its container, once plainly and once with a substitute registered
 * beforehand.
 */
using Prism.Engine.Composition;
using Prism.Game.App.Composition;
using Prism.Game.App.Storage;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.App.Storage;

public class CommonGameDataServiceTests
{
    /// <summary>
    /// Keeps the very instance it is given, so Assert.Same can follow a record through the service,
    /// and counts calls to show when the store was really reached.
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
        // The store is empty and Load returns null, yet it is asked just once: the record made in
        // its place is cached like a loaded one.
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
        // No load so far, because Save has filled the cache that GetData answers from.
        Assert.Equal((1, 0), (dao.Saves, dao.Loads));

        service.Cache(cached);
        Assert.Same(cached, service.GetData());
        // The store still holds the earlier record, so a cached one is lost unless it is saved
        // later.
        Assert.Same(saved, dao.Stored);

        service.Remove();
        var fresh = service.GetData();
        Assert.NotSame(cached, fresh);
        // The single load comes from the GetData after Remove, which found the cache empty and the
        // store empty as well.
        Assert.Equal((1, 1), (dao.Removes, dao.Loads));
    }

    [Fact]
    public void An_in_memory_store_hands_the_saved_record_to_a_later_service_until_removed()
    {
        var dao = new DaoEmpty<CommonGameData>("commonPlayerData");
        var record = SampleRecords.Full();
        new CommonGameDataService(dao).Save(record);

        // A second service has no cache of its own yet, so the record can only have come through
        // the shared store.
        Assert.Same(record, new CommonGameDataService(dao).GetData());
        dao.Remove();
        Assert.NotSame(record, new CommonGameDataService(dao).GetData());
        Assert.Equal(string.Empty, dao.GetPath());
    }
}

/// <summary>
/// The bindings as the game makes them: the project installer installs this same installer. The substitute
/// registry is process-wide, so these run in the collection of the tests that start the whole project.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public class CommonGameDataInstallerTests
{
    private static ProjectContext Installed()
    {
        var project = new ProjectContext();
        project.AddInstallers(new CommonGameDataInstaller());
        project.Start();
        return project;
    }

    [Fact]
    public void The_installer_binds_a_fresh_store_per_consumer_and_one_shared_service()
    {
        using var project = Installed();
        var container = project.Container;

        Assert.NotSame(container.Resolve<IDao<CommonGameData>>(), container.Resolve<IDao<CommonGameData>>());
        Assert.IsType<LocalStorageDao<CommonGameData>>(container.Resolve<IDao<CommonGameData>>());
        Assert.EndsWith("commonPlayerData", ((LocalStorageDao<CommonGameData>)container.Resolve<IDao<CommonGameData>>()).GetPath());
        Assert.IsType<CommonGameDataService>(container.Resolve<ICommonGameDataService<CommonGameData>>());
        Assert.Same(container.Resolve<ICommonGameDataService<CommonGameData>>(), container.Resolve<ICommonGameDataService<CommonGameData>>());
    }

    /// <summary>
    /// Takes the store in its constructor, so the container must supply that dependency to the
    /// substitute as well.
    /// </summary>
    private sealed class SubstituteService(IDao<CommonGameData> dao) : ICommonGameDataService<CommonGameData>
    {
        public IDao<CommonGameData> Dao { get; } = dao;
        public CommonGameData GetData() => new();
        public void Save(CommonGameData value) { }
        public void Remove() { }
        public void Cache(CommonGameData value) { }
    }

    // A substitute of the wrong type cannot be registered: the registry's type constraint refuses it at compile time.
    [Fact]
    public void The_installer_binds_a_registered_substitute_instead_of_the_service()
    {
        // Registered before the project starts, because the choice between service and substitute
        // is made when the installer binds.
        ResourceSubstitute.AddSubstitute<ICommonGameDataService<CommonGameData>, SubstituteService>();
        try
        {
            using var project = Installed();
            var service = project.Container.Resolve<ICommonGameDataService<CommonGameData>>();
            Assert.IsType<SubstituteService>(service);
            Assert.Same(service, project.Container.Resolve<ICommonGameDataService<CommonGameData>>());
        }
        finally
        {
            // The registry outlives the project, so a substitute left behind would reach later
            // tests. The result is asserted to show that the entry was still there to remove.
            Assert.True(ResourceSubstitute.RemoveSubstitute<ICommonGameDataService<CommonGameData>>());
        }
    }
}
