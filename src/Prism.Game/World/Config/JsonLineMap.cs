using System.Text;
using System.Text.Json;

namespace Prism.Game.World.Config;

/// <summary>
/// Where each member of a JSON document starts, by member path ("a.b[2].c"), so that a check made on the
/// loaded object can name the line a designer has to fix. Also notes the first number that a 32-bit float
/// cannot hold: the reader turns such a number into infinity without a word.
/// </summary>
internal sealed class JsonLineMap
{
    public const string Root = "$";

    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal) { [Root] = 1 };

    private JsonLineMap() { }

    /// <summary>The first number beyond the range of a 32-bit float: its path, line and text; null when none.</summary>
    public (string Field, int Line, string Text)? NumberOutOfRange { get; private set; }

    /// <summary>The first member an object names twice: its path, its line and the line it was first given at; null when none.</summary>
    public (string Field, int Line, int FirstLine)? DuplicateMember { get; private set; }

    /// <summary>Every number of the document in order: its path, line, value and text as written.</summary>
    public List<(string Field, int Line, double Value, string Text)> Numbers { get; } = new();

    /// <summary>Maps what can be read of <paramref name="json"/>; a document that breaks off maps up to the break.</summary>
    public static JsonLineMap Build(string json)
    {
        var map = new JsonLineMap();
        var bytes = Encoding.UTF8.GetBytes(json);
        var lineStarts = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 256,
        });
        // One frame per open container: its path and, for an array, the index of the last element seen.
        var frames = new Stack<(string Path, bool IsArray, int Index)>();
        string? member = null;
        try
        {
            while (reader.Read())
            {
                var line = LineOf(lineStarts, reader.TokenStartIndex);
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    member = Join(frames.Count > 0 ? frames.Peek().Path : Root, reader.GetString() ?? "");
                    // A path names one member of one object (array elements carry their index), so a path met
                    // twice is an object naming a member twice; the reader would keep the last one in silence.
                    if (!map._lines.TryAdd(member, line) && map.DuplicateMember == null)
                        map.DuplicateMember = (member, line, map._lines[member]);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    if (frames.Count > 0) frames.Pop();
                    continue;
                }
                var path = ValuePath(frames, ref member);
                if (path != Root) map._lines.TryAdd(path, line);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    frames.Push((path, reader.TokenType == JsonTokenType.StartArray, -1));
                else if (reader.TokenType == JsonTokenType.Number)
                {
                    var text = Encoding.UTF8.GetString(reader.ValueSpan);
                    var read = reader.TryGetDouble(out var value);
                    if (map.NumberOutOfRange == null && (!read || !(Math.Abs(value) <= float.MaxValue)))
                        map.NumberOutOfRange = (path, line, text);
                    map.Numbers.Add((path, line, read ? value : double.NaN, text));
                }
            }
        }
        catch (JsonException)
        {
            // The deserializer reports the break itself; the members before it are mapped.
        }
        return map;
    }

    /// <summary>The line of <paramref name="field"/>, or of its nearest enclosing member that the document has.</summary>
    public int LineOf(string field)
    {
        var path = field.StartsWith(Root, StringComparison.Ordinal) ? field : Root + "." + field;
        while (true)
        {
            if (_lines.TryGetValue(path, out var line)) return line;
            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0) return 1;
            path = path[..cut];
        }
    }

    /// <summary>A member path without the root marker, as messages show it ("$" for the whole document).</summary>
    public static string Display(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == Root) return Root;
        // A member with an empty name leaves a trailing dot; show its name as "" so the field is never blank.
        if (path.EndsWith('.')) path += "\"\"";
        return path.StartsWith(Root + ".", StringComparison.Ordinal) ? path[2..] : path;
    }

    private static string ValuePath(Stack<(string Path, bool IsArray, int Index)> frames, ref string? member)
    {
        if (frames.Count == 0) return Root;
        var top = frames.Pop();
        string path;
        if (top.IsArray)
        {
            top.Index++;
            path = top.Path + "[" + top.Index + "]";
        }
        else
        {
            path = member ?? top.Path;
        }
        frames.Push(top);
        member = null;
        return path;
    }

    private static string Join(string parent, string name) => parent + "." + name;

    private static List<long> LineStarts(byte[] bytes)
    {
        var starts = new List<long> { 0 };
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        return starts;
    }

    private static int LineOf(List<long> starts, long offset)
    {
        var i = starts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }
}
