using Prism.Kit.Util;
namespace Prism.Game.Gameplay.Ecs;

/// <summary>
/// Issues <see cref="Uid"/>s for the running scene. Process-wide, but cleared at every scene load, so identities
/// are unique only within one scene's lifetime. Main thread only.
/// </summary>
public static class UidGenerator
{
    // Given the default comparer, so it is made with the set: otherwise the set's first Remove made it, which
    // is the first line destroyed in a process's first level.
    private static readonly HashSet<Uid> Issued = new(EqualityComparer<Uid>.Default);
    private static int _current;

    /// <summary>The next number not already issued or reserved, counting up from 0 and wrapping to 0 after int.MaxValue.</summary>
    public static Uid Next()
    {
        Uid uid;
        do
        {
            // The wrap happens before the draw so int.MaxValue itself is never issued and numbers stay non-negative.
            if (_current == int.MaxValue) _current = 0;
            uid = new Uid(_current++);
        }
        while (Issued.Contains(uid));
        Issued.Add(uid);
        return uid;
    }

    public static void Reserve(Uid uid) => Issued.Add(uid);

    /// <summary>Makes room for <paramref name="count"/> more numbers issued at once than there are now, so they are handed out without the set growing.</summary>
    public static void EnsureRoomFor(int count) => Issued.EnsureCapacity(Issued.Count + Math.Max(0, count));

    public static void Remove(Uid uid) => Issued.Remove(uid);

    /// <summary>Forgets every issued number; called when a scene load starts.</summary>
    public static void Clear()
    {
        _current = 0;
        Issued.Clear();
    }

    /// <summary>How many numbers are issued or reserved now.</summary>
    internal static int IssuedCount => Issued.Count;

    /// <summary>Moves the counter, so the wrap at int.MaxValue can be exercised without drawing two billion numbers.</summary>
    internal static void SetCounter(int value) => _current = value;
}
