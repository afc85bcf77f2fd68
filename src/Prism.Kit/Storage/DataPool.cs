namespace Prism.Kit.Storage;

/// <summary>A reusable 2 MiB byte buffer; <see cref="Position"/> counts the leading bytes that hold data.</summary>
public sealed class DataPool
{
    public const int Size = 2 * 1024 * 1024;

    public readonly byte[] Buffer = new byte[Size];
    public int Position;
}
