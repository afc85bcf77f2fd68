/*
 * Fills objects by reflection from an Autofac context, both those the container makes and those
 * built here or elsewhere. Inject walks a per-type plan of injection points, which Collect builds
 * on first use and the static cache keeps. Instantiate picks a constructor, calls it, then passes
 * the new object to Inject. Both take their values from TryResolve, which answers list and
 * collection types itself through ResolveAll and leaves other types to the context. The context is
 * passed in on each call, so the cached plans serve any container.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Autofac;
using Autofac.Core;
using Autofac.Core.Registration;

namespace Prism.Engine.Composition;

/// <summary>
/// Fills [Inject] members and builds unbound types. Reflection happens once per type; what a type needs is
/// cached, because views and windows are injected each time a scene loads.
/// </summary>
internal static class MemberInjector
{
    /// <summary>
    /// DeclaredOnly matters because Collect visits each base class itself: reflection on a derived
    /// type does not return private base members, and inherited public ones would otherwise be
    /// listed once per level.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, InjectPoint[]> Points = new();

    /// <summary>
    /// For a method, Type is void and Id is null, because its parameters are resolved one by one by
    /// their own types.
    /// </summary>
    private sealed record InjectPoint(MemberInfo Member, Type Type, object? Id, bool Optional);

    /// <summary>
    /// A missing required binding throws midway, leaving the members before it already set. A
    /// second call on the same object sets its members and runs its methods again.
    /// </summary>
    public static void Inject(object target, IComponentContext context)
    {
        foreach (var point in Points.GetOrAdd(target.GetType(), Collect))
        {
            switch (point.Member)
            {
                case FieldInfo f:
                    if (TryResolve(context, point.Type, point.Id, out var fv)) f.SetValue(target, fv);
                    else if (!point.Optional) throw Missing(target, point);
                    break;
                case PropertyInfo p:
                    if (TryResolve(context, point.Type, point.Id, out var pv)) p.SetValue(target, pv);
                    else if (!point.Optional) throw Missing(target, point);
                    break;
                case MethodInfo m:
                    var parameters = m.GetParameters();
                    var values = new object?[parameters.Length];
                    for (var i = 0; i < parameters.Length; i++)
                    {
                        // Falls back from the container to the declared default. If neither
                        // exists, an optional method is skipped whole: with (A, B) and only A
                        // bound, it is not called at all.
                        if (TryResolve(context, parameters[i].ParameterType, null, out var v)) values[i] = v;
                        else if (parameters[i].HasDefaultValue) values[i] = parameters[i].DefaultValue;
                        else if (!point.Optional) throw Missing(target, point with { Type = parameters[i].ParameterType });
                        else goto skip;
                    }
                    try { m.Invoke(target, values); }
                    catch (TargetInvocationException e) when (e.InnerException != null)
                    {
                        // Reflection wraps what the method threw; this rethrows the inner
                        // exception with its stack trace kept, so callers can catch the real type.
                        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
                    }
                    skip:
                    break;
            }
        }
    }

    /// <summary>
    /// Creates <paramref name="type"/> with the longest public constructor whose parameters can all be filled,
    /// from <paramref name="extra"/> first (each argument used once), then the container, then defaults.
    /// </summary>
    public static object Instantiate(Type type, IComponentContext context, object[] extra)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new ArgumentException($"{type.Name} cannot be instantiated: it is abstract.", nameof(type));
        foreach (var ctor in type.GetConstructors().OrderByDescending(c => c.GetParameters().Length))
        {
            var parameters = ctor.GetParameters();
            var plan = ConstructorArguments.Assign(parameters, extra);
            // Each extra argument must find a parameter. With extras "a" and 5, a constructor
            // (string, IFoo) gives the plan [0, -1], places one of two and is passed over;
            // (string, int) gives [0, 1] and stays a candidate.
            var ok = plan.Count(i => i >= 0) == extra.Length;
            // Only asks whether a value is available, so no dependency is created for a
            // constructor that is then rejected.
            for (var i = 0; i < parameters.Length && ok; i++)
                ok = plan[i] >= 0 || CanResolve(context, parameters[i].ParameterType) || parameters[i].HasDefaultValue;
            if (!ok) continue;

            var values = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                if (plan[i] >= 0) values[i] = extra[plan[i]];
                else if (TryResolve(context, parameters[i].ParameterType, null, out var v)) values[i] = v;
                else values[i] = parameters[i].DefaultValue;
            }
            object instance;
            try { instance = ctor.Invoke(values); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
                // Not reached, as the call above does not return, but without it the compiler
                // would report instance as unassigned below.
                throw;
            }
            // Runs after the constructor, so constructor code cannot yet use [Inject] members.
            Inject(instance, context);
            return instance;
        }
        throw new InvalidOperationException($"{type.Name} has no constructor whose parameters the container can fill.");
    }

    /// <summary>
    /// Without an id, a list or collection request succeeds even when nothing is bound and yields
    /// an empty one, so it never counts as missing. With an id, the type is looked up exactly as
    /// declared.
    /// </summary>
    public static bool TryResolve(IComponentContext context, Type type, object? id, out object? value)
    {
        if (id == null && IsList(type, out var element))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            foreach (var item in ResolveAll(context, element)) list.Add(item);
            value = list;
            return true;
        }
        if (id == null && IsCollection(type, out element))
        {
            value = ToArray(ResolveAll(context, element), element);
            return true;
        }
        return id == null ? context.TryResolve(type, out value) : context.TryResolveKeyed(id, type, out value);
    }

    /// <summary>
    /// Every object bound for <paramref name="element"/> (not by id), in the order of their bindings, as the container's
    /// collections list them. Asking the container for IEnumerable&lt;T&gt; instead compiles an expression tree per
    /// element type, which maps the expression compiler for a few lists made when a context starts.
    /// </summary>
    public static IEnumerable<object> ResolveAll(IComponentContext context, Type element)
    {
        var service = new TypedService(element);
        // Sorting by registration order gives the binding order, whatever order the registry
        // returns.
        var registrations = context.ComponentRegistry.ServiceRegistrationsFor(service)
            .Where(r => !r.Registration.Options.HasFlag(RegistrationOptions.ExcludeFromCollections))
            .OrderBy(r => r.GetRegistrationOrder())
            .ToArray();
        var items = new object[registrations.Length];
        for (var i = 0; i < items.Length; i++)
            items[i] = context.ResolveComponent(new ResolveRequest(service, registrations[i], []));
        return items;
    }

    /// <summary>
    /// Must accept what TryResolve can fill, or Instantiate would choose the wrong constructor.
    /// </summary>
    private static bool CanResolve(IComponentContext context, Type type) =>
        IsList(type, out _) || IsCollection(type, out _) || context.IsRegistered(type);

    /// <summary>
    /// The read-only collection types the container fills with every bound element (an array of them, empty when
    /// none is bound); answered here so the container never builds its own collection factory for them.
    /// </summary>
    public static bool IsCollection(Type type, out Type element)
    {
        // Void marks "no match", as it can never be an element type.
        element = typeof(void);
        if (type.IsArray && type.GetArrayRank() == 1) element = type.GetElementType()!;
        else if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            // Only these exact definitions match; IList and ICollection go on to the container.
            if (definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IReadOnlyList<>))
                element = type.GetGenericArguments()[0];
        }
        return element != typeof(void);
    }

    private static Array ToArray(IEnumerable<object> items, Type element)
    {
        var all = items.ToArray();
        // Typed by element, since an object array could not be assigned to a member declared as an
        // array of a narrower type.
        var array = Array.CreateInstance(element, all.Length);
        for (var i = 0; i < all.Length; i++) array.SetValue(all[i], i);
        return array;
    }

    public static bool IsList(Type type, out Type element)
    {
        element = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : typeof(void);
        return element != typeof(void);
    }

    private static Exception Missing(object target, InjectPoint point) =>
        new InvalidOperationException(
            $"Cannot inject {target.GetType().Name}.{point.Member.Name}: nothing is bound for {point.Type.Name}" +
            (point.Id != null ? $" with id {point.Id}." : "."));

    /// <summary>
    /// For class B derived from A, each with one field and one method, the plan is A's field, B's
    /// field, A's method, B's method.
    /// </summary>
    private static InjectPoint[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var members = new List<InjectPoint>();
        var methods = new List<InjectPoint>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Declared))
                if (f.GetCustomAttribute<InjectAttribute>() is { } a) members.Add(new InjectPoint(f, f.FieldType, a.Id, a.Optional));
            foreach (var p in t.GetProperties(Declared))
                if (p.GetCustomAttribute<InjectAttribute>() is { } a)
                {
                    // Thrown when the type is first injected, even if the member is optional.
                    if (p.SetMethod == null) throw new InvalidOperationException($"[Inject] property {t.Name}.{p.Name} has no setter.");
                    members.Add(new InjectPoint(p, p.PropertyType, a.Id, a.Optional));
                }
            foreach (var m in t.GetMethods(Declared))
                if (m.GetCustomAttribute<InjectAttribute>() is { } a) methods.Add(new InjectPoint(m, typeof(void), null, a.Optional));
        }
        members.AddRange(methods);
        return members.ToArray();
    }
}
