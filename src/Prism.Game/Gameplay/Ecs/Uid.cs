using System.Globalization;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>
/// Identity of an entity within one scene. Issued by <see cref="UidGenerator"/>; never negative once issued,
/// so <see cref="Empty"/> (-1) can mean "no entity".
/// </summary>
public readonly struct Uid : IEquatable<Uid>
{
    public static readonly Uid Empty = new(-1);

    private const string Prefix = "Uid #";

    private readonly int _value;

    public Uid(int value) => _value = value;

    public bool Equals(Uid other) => _value == other._value;

    public override bool Equals(object? obj) => obj is Uid other && Equals(other);

    public override int GetHashCode() => _value;

    public static bool operator ==(Uid a, Uid b) => a._value == b._value;

    public static bool operator !=(Uid a, Uid b) => a._value != b._value;

    public static explicit operator int(Uid uid) => uid._value;

    public static explicit operator Uid(int value) => new(value);

    public override string ToString() => Prefix + _value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads back what <see cref="ToString"/> writes: the prefix is skipped, the rest is the number.</summary>
    public static Uid Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new Uid(int.Parse(text.AsSpan(Prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture));
    }
}
