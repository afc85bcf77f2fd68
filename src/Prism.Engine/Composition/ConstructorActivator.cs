using System.Collections.Concurrent;
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Prism.Engine.Composition;

/// <summary>
/// Makes a type bound by its implementation the way the container's own reflection activator does: the public
/// constructor with the most parameters that can all be filled (from the binding's arguments, then the container,
/// then the parameters' defaults; two such of the same length are an error). That activator compiles an expression
/// tree for every constructor of every bound type when a context starts, which maps the expression compiler and
/// emits a method per constructor, a few megabytes resident for objects that are each made once or a few times a
/// level; this one calls the constructor through reflection.
/// </summary>
internal static class ConstructorActivator
{
    private static readonly ConcurrentDictionary<Type, (ConstructorInfo Constructor, ParameterInfo[] Parameters)[]> Constructors = new();

    public static object Create(Type type, IComponentContext context, ConstructorArguments arguments)
    {
        var candidates = Constructors.GetOrAdd(type, t => t.GetConstructors()
            .Select(c => (c, c.GetParameters()))
            .OrderByDescending(c => c.Item2.Length)
            .ToArray());
        ConstructorInfo? chosen = null;
        Func<object?>[]? chosenValues = null;
        string? unfilled = null;
        foreach (var (constructor, parameters) in candidates)
        {
            if (chosen != null && parameters.Length < chosenValues!.Length) break;
            var values = new Func<object?>[parameters.Length];
            var all = true;
            for (var i = 0; i < parameters.Length && all; i++)
            {
                var p = parameters[i];
                if (arguments.CanSupplyValue(p, context, out var supplied)) values[i] = supplied;
                else if (MemberInjector.IsCollection(p.ParameterType, out _))
                    values[i] = () => MemberInjector.TryResolve(context, p.ParameterType, null, out var all) ? all : null;
                else if (context.IsRegistered(p.ParameterType)) values[i] = () => context.Resolve(p.ParameterType);
                else if (p.HasDefaultValue) values[i] = () => p.DefaultValue;
                else
                {
                    all = false;
                    unfilled ??= $"Cannot resolve parameter '{p.ParameterType.Name} {p.Name}' of constructor '{constructor}'.";
                }
            }
            if (!all) continue;
            if (chosen != null)
                throw new DependencyResolutionException(
                    $"Cannot choose between the constructors '{chosen}' and '{constructor}' of {type}: both take {parameters.Length} parameters the container can fill.");
            (chosen, chosenValues) = (constructor, values);
        }
        if (chosen == null)
            throw new DependencyResolutionException(candidates.Length == 0
                ? $"No public constructor of {type} was found."
                : $"None of the constructors found on type '{type}' can be invoked with the available services and parameters: {unfilled}");

        var args = new object?[chosenValues!.Length];
        for (var i = 0; i < args.Length; i++) args[i] = chosenValues[i]();
        try
        {
            return chosen.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
