using System.Runtime.CompilerServices;

namespace Prism.Kit.Util;

/// <summary>Bit operations on flag enumerations whose underlying type is a 32-bit integer.</summary>
public static class FlagUtils
{
    /// <summary>The lowest set bit: 12 (1100) gives 4.</summary>
    public static T GetRightmostFlag<T>(T e) where T : struct, Enum
    {
        var v = ToInt(e);
        return FromInt<T>(v & -v);
    }

    public static T RemoveFlag<T>(T flags, T removed) where T : struct, Enum => FromInt<T>(ToInt(flags) & ~ToInt(removed));

    public static T GetNextFlag<T>(T flag) where T : struct, Enum => FromInt<T>(ToInt(flag) << 1);

    /// <summary>Shifted right by one, keeping the sign.</summary>
    public static T GetPreviousFlag<T>(T flag) where T : struct, Enum => FromInt<T>(ToInt(flag) >> 1);

    /// <summary>The enumeration's smallest value.</summary>
    public static T GetFirst<T>() where T : struct, Enum => Sorted<T>()[0];

    /// <summary>The enumeration's largest value.</summary>
    public static T GetLast<T>() where T : struct, Enum
    {
        var values = Sorted<T>();
        return values[^1];
    }

    private static T[] Sorted<T>() where T : struct, Enum
    {
        // Enum.GetValues orders by the unsigned bit pattern, which puts negative values last.
        var values = Enum.GetValues<T>();
        if (values.Length == 0) throw new InvalidOperationException($"{typeof(T).Name} has no values.");
        Array.Sort(values, static (a, b) => ToInt(a).CompareTo(ToInt(b)));
        return values;
    }

    private static int ToInt<T>(T e) where T : struct, Enum
    {
        Check<T>();
        return Unsafe.As<T, int>(ref e);
    }

    private static T FromInt<T>(int v) where T : struct, Enum
    {
        Check<T>();
        return Unsafe.As<int, T>(ref v);
    }

    private static void Check<T>() where T : struct, Enum
    {
        if (Unsafe.SizeOf<T>() != sizeof(int))
            throw new ArgumentException($"{typeof(T).Name} is not a 32-bit enumeration.", nameof(T));
    }
}
