using System.Collections.Concurrent;
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Prism.Engine.Composition;

/// <summary>
/// Supplies a binding's explicit arguments to its constructor, each to the first parameter of a fitting type
/// that no earlier argument took, and fills <c>List&lt;T&gt;</c> parameters with every bound T.
/// </summary>
internal sealed class ConstructorArguments : Parameter
{
    private readonly object[] _arguments;
    private readonly ConcurrentDictionary<MemberInfo, int[]> _plans = new();

    public ConstructorArguments(object[]? arguments) { _arguments = arguments ?? []; }

    public override bool CanSupplyValue(ParameterInfo pi, IComponentContext context, out Func<object?> valueProvider)
    {
        if (_arguments.Length > 0)
        {
            var plan = _plans.GetOrAdd(pi.Member, m => Assign(((MethodBase)m).GetParameters(), _arguments));
            var index = plan[pi.Position];
            if (index >= 0)
            {
                var value = _arguments[index];
                valueProvider = () => value;
                return true;
            }
        }
        if (MemberInjector.IsList(pi.ParameterType, out _))
        {
            valueProvider = () => MemberInjector.TryResolve(context, pi.ParameterType, null, out var v) ? v : null;
            return true;
        }
        valueProvider = null!;
        return false;
    }

    /// <summary>For each parameter, the index of the argument that fills it, or -1.</summary>
    public static int[] Assign(ParameterInfo[] parameters, object[] arguments)
    {
        var plan = new int[parameters.Length];
        Array.Fill(plan, -1);
        for (var a = 0; a < arguments.Length; a++)
            for (var p = 0; p < parameters.Length; p++)
                if (plan[p] < 0 && parameters[p].ParameterType.IsInstanceOfType(arguments[a]))
                {
                    plan[p] = a;
                    break;
                }
        return plan;
    }
}
