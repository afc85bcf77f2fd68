/*
 * Checks the registry that lets a registered type or instance take the place of a default binding.
 * Substitutes are registered first, because the binding calls read the registry as they run.
 * ResolveAfter then starts a context with those bindings and returns what it resolves. Types and
 * instances sit in separate tables, which explains the rules on duplicates and removal.
 */
using Prism.Engine.Composition;

namespace Prism.Engine.Tests.Composition;

public class SubstituteRegistryTests
{
    public interface IPrefs { }
    public sealed class DiskPrefs : IPrefs { }
    /// <summary>
    /// The second interface is one DiskPrefs lacks, so resolving IDisposable shows that the
    /// substitute's interfaces were bound and not the default's.
    /// </summary>
    public sealed class MemoryPrefs : IPrefs, IDisposable { public void Dispose() { } }

    /// <summary>
    /// The context is disposed on return, so the result serves for checks of type and identity.
    /// </summary>
    private static T ResolveAfter<T>(Action<DiContainer> install) where T : notnull
    {
        using var context = new ProjectContext();
        install(context.Container);
        context.Start();
        return context.Container.Resolve<T>();
    }

    [Fact]
    public void Bindings_take_the_substitute_when_registered_and_the_default_otherwise()
    {
        var registry = new SubstituteRegistry();
        Assert.IsType<DiskPrefs>(ResolveAfter<IPrefs>(c => registry.BindFromSubstitute<IPrefs, DiskPrefs>(c).AsSingle()));
        Assert.IsType<DiskPrefs>(ResolveAfter<IPrefs>(c => registry.BindSubstituteInterfacesTo<IPrefs, DiskPrefs>(c).AsSingle()));

        var memory = new MemoryPrefs();
        // With both an instance and a type registered for IPrefs, BindFromSubstitute must prefer
        // the instance.
        registry.AddSubstitute<IPrefs>(memory);
        registry.AddSubstitute<IPrefs, MemoryPrefs>();
        Assert.Same(memory, ResolveAfter<IPrefs>(c => registry.BindFromSubstitute<IPrefs, DiskPrefs>(c).AsSingle()));
        Assert.Same(memory, ResolveAfter<IPrefs>(c => registry.BindFromSubstitute<IPrefs>(c, new DiskPrefs())));
        Assert.Same(memory, ResolveAfter<IPrefs>(c => registry.FromSubstitute<IPrefs>(c.Bind<IPrefs>(), new DiskPrefs())));
        // The interfaces form reads the registered type: every interface of it is bound.
        Assert.IsType<MemoryPrefs>(ResolveAfter<IDisposable>(c => registry.BindSubstituteInterfacesTo<IPrefs, DiskPrefs>(c).AsSingle()));
    }

    [Fact]
    public void Registration_rules_duplicates_replace_remove_and_clear()
    {
        var registry = new SubstituteRegistry();
        registry.AddSubstitute<IPrefs, DiskPrefs>();
        // A second Add for the same key throws, and ReplaceSubstitute is the call that overwrites
        // an entry.
        Assert.Throws<ArgumentException>(registry.AddSubstitute<IPrefs, MemoryPrefs>);
        registry.ReplaceSubstitute<IPrefs, MemoryPrefs>();
        Assert.Equal(typeof(MemoryPrefs), registry.SubstituteType[typeof(IPrefs)]);

        // A type is already registered for IPrefs, but an instance goes into the other table and
        // is no duplicate. A second instance is.
        registry.AddSubstitute<IPrefs>(new DiskPrefs());
        Assert.Throws<ArgumentException>(() => registry.AddSubstitute<IPrefs>(new DiskPrefs()));
        // One removal clears both the type and the instance, so the next finds nothing and returns
        // false.
        Assert.True(registry.RemoveSubstitute<IPrefs>());
        Assert.False(registry.RemoveSubstitute<IPrefs>());
        Assert.Empty(registry.SubstituteType);
        Assert.Empty(registry.SubstituteData);

        registry.AddSubstitute<IPrefs>(new DiskPrefs());
        registry.Clear();
        Assert.Empty(registry.SubstituteData);
    }

    [Fact]
    public void A_substitute_instance_of_the_wrong_type_fails_with_invalid_cast_when_bound()
    {
        var registry = new SubstituteRegistry();
        // Registration accepts any object, so a wrong type shows up only when it is bound. The
        // container is not even started here.
        registry.AddSubstitute<IPrefs>("not prefs");
        registry.AddSubstitute<DiskPrefs>("not prefs either");
        var container = new ProjectContext().Container;
        Assert.Throws<InvalidCastException>(() => registry.BindFromSubstitute<IPrefs, DiskPrefs>(container));
        Assert.Throws<InvalidCastException>(() => registry.BindFromSubstitute<IPrefs>(container, new DiskPrefs()));
        Assert.Throws<InvalidCastException>(() => registry.BindFromSubstitutions(container, new DiskPrefs()));
    }

    [Fact]
    public void BindFromSubstitutions_binds_each_object_under_its_run_time_type()
    {
        var registry = new SubstituteRegistry();
        var replacement = new DiskPrefs();
        registry.AddSubstitute<DiskPrefs>(replacement);
        var memory = new MemoryPrefs();
        using var context = new ProjectContext();
        // The first object is swapped for the substitute registered under its concrete type. The
        // second has none and is bound as given.
        registry.BindFromSubstitutions(context.Container, new DiskPrefs(), memory);
        context.Start();
        Assert.Same(replacement, context.Container.Resolve<DiskPrefs>());
        Assert.Same(memory, context.Container.Resolve<MemoryPrefs>());
    }
}
