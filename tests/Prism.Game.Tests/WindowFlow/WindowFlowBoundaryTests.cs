/*
 * Uses reflection to gather the types that appear in declarations: base types, interfaces, fields,
 * properties, method signatures and constructor parameters. Flatten opens up arrays and generics,
 * and each type that breaks the namespace rule is listed with its user, so a failure names both
 * sides. Types used only inside method bodies are not examined.
 */
using System.Reflection;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.WindowFlow;

public class WindowFlowBoundaryTests
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members, so a use is reported against the type that
    /// declares it.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void The_window_framework_knows_no_game_type()
    {
        var framework = typeof(WindowsController).Assembly.GetTypes().Where(t => t.Namespace == "Prism.Game.WindowFlow").ToList();
        var offending = new List<string>();
        foreach (var type in framework)
        {
            var used = new List<Type>();
            if (type.BaseType != null) used.Add(type.BaseType);
            used.AddRange(type.GetInterfaces());
            used.AddRange(type.GetFields(All).Select(f => f.FieldType));
            used.AddRange(type.GetProperties(All).Select(p => p.PropertyType));
            foreach (var m in type.GetMethods(All))
            {
                used.Add(m.ReturnType);
                used.AddRange(m.GetParameters().Select(p => p.ParameterType));
            }
            used.AddRange(type.GetConstructors(All).SelectMany(c => c.GetParameters()).Select(p => p.ParameterType));
            foreach (var u in used.SelectMany(Flatten))
                if (u.Namespace is { } ns && ns.StartsWith("Prism.Game", StringComparison.Ordinal)
                    && ns != "Prism.Game.WindowFlow" && ns != "Prism.Game.KivUtils")
                    offending.Add($"{type.Name} uses {u.FullName}");
        }
        Assert.Empty(offending);
    }

    /// <summary>
    /// Yields the type itself and, recursively, its element type and generic arguments. For
    /// Dictionary&lt;string, Item[]&gt; that gives the dictionary, string, Item[] and Item.
    /// </summary>
    private static IEnumerable<Type> Flatten(Type t)
    {
        yield return t;
        if (t.HasElementType) foreach (var e in Flatten(t.GetElementType()!)) yield return e;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var e in Flatten(a)) yield return e;
    }
}
