using System.Text;
using Prism.Engine;

namespace Prism.Kit.Util;

/// <summary>Look-ups of scene objects by name, and a few list, array and text helpers.</summary>
public static class CollectionExtensions
{
    public static bool ContainsName<T>(this List<T> list, string name) where T : Component => list.GetByName(name) != null;

    /// <summary>The first element whose name is exactly <paramref name="name"/>.</summary>
    public static T? GetByName<T>(this List<T> list, string name) where T : Component
    {
        foreach (var item in list)
            if (string.Equals(item.Name, name, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>The first element whose name is <paramref name="name"/> in any case.</summary>
    public static T? GetWithName<T>(this List<T> list, string name) where T : Component
    {
        foreach (var item in list)
            if (string.Equals(item.Name, name, StringComparison.OrdinalIgnoreCase)) return item;
        return null;
    }

    public static T? GetWithName<T>(this T[] array, string name) where T : Component
    {
        foreach (var item in array)
            if (string.Equals(item.Name, name, StringComparison.OrdinalIgnoreCase)) return item;
        return null;
    }

    public static bool Contains<T>(this List<T> list, string name) where T : Component => list.GetWithName(name) != null;

    /// <summary>The first element whose name contains <paramref name="name"/> (case matters).</summary>
    public static T? GetWithNameContaining<T>(this T[] array, string name) where T : Component
    {
        foreach (var item in array)
            if (item.Name.Contains(name, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>Looks <paramref name="name"/> up in a map whose keys are stored in lower case.</summary>
    public static T? GetWithCaseInsensitiveNameOrNull<T>(this IReadOnlyDictionary<string, T> map, string name) where T : class =>
        map.TryGetValue(name.ToLowerInvariant(), out var value) ? value : null;

    public static T? GetFirstInactiveOrNull<T>(this List<T> list) where T : Component
    {
        foreach (var item in list)
            if (!item.GameObject.ActiveSelf) return item;
        return null;
    }

    /// <summary>Adds <paramref name="element"/> unless the list has it; true when it was added.</summary>
    public static bool AddIfNotPresent<T>(this List<T> list, T element)
    {
        if (list.Contains(element)) return false;
        list.Add(element);
        return true;
    }

    /// <summary>A new array: <paramref name="array"/> followed by <paramref name="addition"/>.</summary>
    public static T[] AddAndReturn<T>(this T[] array, T addition)
    {
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[^1] = addition;
        return result;
    }

    /// <summary>
    /// True when a text of the array equals <paramref name="element"/> in any case. Note that with this namespace
    /// imported, <c>texts.Contains(x)</c> on a text array means this, not the case-sensitive LINQ test.
    /// </summary>
    public static bool Contains(this string[] array, string element)
    {
        foreach (var item in array)
            if (string.Equals(item, element, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static bool ContainsIgnoreCase(this List<string> list, string element)
    {
        foreach (var item in list)
            if (string.Equals(item, element, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static string Base64Encode(this string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText));

    public static string Base64Decode(this string data) => Encoding.UTF8.GetString(Convert.FromBase64String(data));
}
