using System.Text.Json;

namespace Prism.Kit.Storage;

/// <summary>
/// How one kind of record is kept in its file: the JSON options it is read and written with, and the
/// rule that pulls values a file may hold but a run cannot use (a negative level, a NaN score) back
/// into range after reading.
/// </summary>
public sealed class SaveFormat<T> where T : class
{
    private readonly Func<T, IReadOnlyList<string>>? _clamp;

    /// <param name="clamp">Brings out-of-range values into range in place; returns one note per value changed.</param>
    /// <param name="write">
    /// Writes a record exactly as the serializer does under <paramref name="options"/>, for a record saved often (in
    /// play): the serializer's per-call state and the boxes of struct members are then not made. Null = the serializer.
    /// </param>
    public SaveFormat(JsonSerializerOptions options, Func<T, IReadOnlyList<string>>? clamp = null,
        Action<Utf8JsonWriter, T>? write = null)
    {
        Options = options;
        _clamp = clamp;
        Write = write;
    }

    /// <summary>The plain save-file form with no member required and nothing clamped.</summary>
    public static SaveFormat<T> Default { get; } = new(SaveJson.Options);

    public JsonSerializerOptions Options { get; }

    /// <summary>The record's own writer, if it has one (see the constructor).</summary>
    public Action<Utf8JsonWriter, T>? Write { get; }

    /// <summary>Notes of the form "Field old -> new"; empty when everything was in range.</summary>
    public IReadOnlyList<string> Clamp(T record) => _clamp?.Invoke(record) ?? [];
}
