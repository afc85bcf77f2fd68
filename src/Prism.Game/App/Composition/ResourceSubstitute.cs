/*
 * Forwards its calls to one static SubstituteRegistry, so registrations are shared by the whole
 * process and not tied to a container. Register first, then run the installers: ProjectInstaller
 * binds its scene loader through BindSubstituteInterfacesTo, while AnalyticsInstaller and
 * ProjectPrefabsInstaller look up an instance in SubstituteData by contract type and build their
 * default only when none is found.
 */
using Prism.Engine.Composition;

namespace Prism.Game.App.Composition;

/// <summary>
/// Process-wide substitutes for the installers: a test composition registers replacements here before the
/// installers run; registrations are read only while binding. The game registers none.
/// </summary>
public static class ResourceSubstitute
{
    private static readonly SubstituteRegistry Registry = new();

    /// <summary>Contract type to substitute implementation type.</summary>
    public static IReadOnlyDictionary<Type, Type> SubstituteType => Registry.SubstituteType;

    /// <summary>Contract type to substitute instance.</summary>
    public static IReadOnlyDictionary<Type, object> SubstituteData => Registry.SubstituteData;

    public static void AddSubstitute<TContract, TImplementation>() where TImplementation : TContract =>
        Registry.AddSubstitute<TContract, TImplementation>();

    /// <summary>
    /// The parameter is a plain object, so the compiler does not check it against TContract as the
    /// two-type overload does; AnalyticsInstaller, for one, casts it to the contract when binding.
    /// </summary>
    public static void AddSubstitute<TContract>(object instance) => Registry.AddSubstitute<TContract>(instance);

    public static void ReplaceSubstitute<TContract, TImplementation>() where TImplementation : TContract =>
        Registry.ReplaceSubstitute<TContract, TImplementation>();

    public static void ReplaceSubstitute<TContract>(object instance) => Registry.ReplaceSubstitute<TContract>(instance);

    public static bool RemoveSubstitute<TContract>() => Registry.RemoveSubstitute<TContract>();

    public static void Clear() => Registry.Clear();

    public static BindingBuilder BindFromSubstitute<TContract, TDefault>(DiContainer container) where TDefault : TContract =>
        Registry.BindFromSubstitute<TContract, TDefault>(container);

    public static BindingBuilder BindFromSubstitute<TContract>(DiContainer container, TContract instance) where TContract : class =>
        Registry.BindFromSubstitute(container, instance);

    public static BindingBuilder FromSubstitute<TContract>(BindingBuilder binder, TContract instance) where TContract : class =>
        Registry.FromSubstitute(binder, instance);

    /// <summary>
    /// The lifetime is left to the caller: ProjectInstaller ends its call for ISceneLoadingManager
    /// with AsSingle on the returned builder.
    /// </summary>
    public static BindingBuilder BindSubstituteInterfacesTo<TContract, TDefault>(DiContainer container) where TDefault : TContract =>
        Registry.BindSubstituteInterfacesTo<TContract, TDefault>(container);

    public static void BindFromSubstitutions(DiContainer container, params object[] instances) =>
        Registry.BindFromSubstitutions(container, instances);
}
