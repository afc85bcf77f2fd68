/*
 * Reports where this process's resident memory sits, as text on a TextWriter. Print makes two
 * separate passes over /proc/self/smaps, one summed by mapping name and one listing unnamed
 * mappings singly, then adds the garbage collector's figures and the thread count. Both passes
 * lean on the layout of that file: a header line opens each mapping, and the attribute lines after
 * it belong to that mapping until the next header. The file comes from the Linux kernel, so where
 * it is missing the read throws.
 */
using System.Globalization;
using System.Runtime;

namespace Prism.Bench.Startup;

/// <summary>
/// What holds the resident memory of this process, from /proc/self/smaps: resident kilobytes per mapping
/// (file-backed mappings by file, anonymous ones by kind), with the managed heap's own view beside it. Printed by
/// `startup [launches] --breakdown` once the menu is shown, to tell the runtime, the native libraries (Mesa's
/// software GL above all) and the game's own data apart.
/// </summary>
public static class MemoryBreakdown
{
    /// <summary>
    /// Keeps a period as the decimal separator, whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static void Print(TextWriter output)
    {
        var rows = ReadSmaps();
        // Smaps counts in kB, hence the division by 1024 for MB. The total covers all rows, so the
        // 40 printed below can add up to less.
        long total = rows.Values.Sum(r => r.Rss);
        output.WriteLine(string.Create(C, $"resident memory by mapping (MB), total {total / 1024.0:F1}:"));
        foreach (var (name, r) in rows.OrderByDescending(kv => kv.Value.Rss).Take(40))
            output.WriteLine(string.Create(C, $"{r.Rss / 1024.0,8:F1}  (anon {r.Anonymous / 1024.0:F1}, {r.Count} maps)  {name}"));
        output.WriteLine("largest anonymous mappings (MB resident / MB mapped):");
        foreach (var (range, rss, size) in LargestAnonymous().Take(25))
            output.WriteLine(string.Create(C, $"{rss / 1024.0,8:F1} / {size / 1024.0:F1}  {range}"));
        // These figures describe the last collection, while GetTotalMemory(false) estimates the
        // present without forcing one, so the two can disagree.
        var info = GC.GetGCMemoryInfo();
        output.WriteLine(string.Create(C,
            $"managed: live {GC.GetTotalMemory(false) / 1048576.0:F1} MB, heap size {info.HeapSizeBytes / 1048576.0:F1} MB, " +
            $"committed {info.TotalCommittedBytes / 1048576.0:F1} MB, fragmented {info.FragmentedBytes / 1048576.0:F1} MB, " +
            $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, " +
            $"server {GCSettings.IsServerGC}, latency {GCSettings.LatencyMode}"));
        // Indexes 0 to 2 are the generations proper; 3 is the large object heap and 4 the pinned
        // object heap.
        for (var g = 0; g < info.GenerationInfo.Length; g++)
            output.WriteLine(string.Create(C, $"  generation {g}: {info.GenerationInfo[g].SizeAfterBytes / 1048576.0:F1} MB after the last collection"));
        output.WriteLine(string.Create(C, $"threads: {System.Diagnostics.Process.GetCurrentProcess().Threads.Count}"));
    }

    /// <summary>
    /// Has to stay a reference type: ReadSmaps adds to the instance already stored in the
    /// dictionary, and a struct would only change a copy.
    /// </summary>
    private sealed class Totals
    {
        public long Rss;
        /// <summary>
        /// A part of Rss, not an addition to it.
        /// </summary>
        public long Anonymous;
        public int Count;
    }

    private static List<(string Range, long Rss, long Size)> LargestAnonymous()
    {
        var found = new List<(string, long, long)>();
        string? range = null;
        long size = 0;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsHeader(line))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                // A sixth field is a name, such as [heap]; null then makes the loop skip that
                // mapping's attribute lines.
                range = fields.Length > 5 && fields[5].Trim().Length > 0 ? null : fields[0] + " " + fields[1];
                continue;
            }
            if (range == null) continue;
            // The kernel writes Size before Rss within a mapping, so size already belongs to this
            // range when the Rss line adds the entry.
            if (line.StartsWith("Size:", StringComparison.Ordinal)) size = Kilobytes(line);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal)) found.Add((range, Kilobytes(line), size));
        }
        return found.OrderByDescending(f => f.Item2).ToList();
    }

    private static Dictionary<string, Totals> ReadSmaps()
    {
        var rows = new Dictionary<string, Totals>(StringComparer.Ordinal);
        Totals? current = null;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsHeader(line))
            {
                var name = MappingName(line);
                // Mappings of one name share a row, and Count tells how many were merged.
                if (!rows.TryGetValue(name, out current)) rows[name] = current = new Totals();
                current.Count++;
                continue;
            }
            if (current == null) continue;
            if (line.StartsWith("Rss:", StringComparison.Ordinal)) current.Rss += Kilobytes(line);
            else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) current.Anonymous += Kilobytes(line);
        }
        return rows;
    }

    // "7f0c2a000000-7f0c2a021000 rw-p 00000000 00:00 0   [heap]": a range, then permissions.
    private static bool IsHeader(string line)
    {
        // An attribute line such as "Rss: 132 kB" fails here, since its first word has no dash.
        var space = line.IndexOf(' ');
        if (space <= 0) return false;
        var range = line.AsSpan(0, space);
        var dash = range.IndexOf('-');
        return dash > 0 && !range.ContainsAnyExcept("0123456789abcdef-");
    }

    private static string MappingName(string line)
    {
        // The limit of six fields keeps a path with spaces whole.
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var perms = fields.Length > 1 ? fields[1] : "";
        var path = fields.Length > 5 ? fields[5].Trim() : "";
        if (path.Length == 0) return $"[anonymous {perms}]";
        if (path.StartsWith('[')) return path;
        // An r-xp mapping of /usr/lib/libx.so becomes "libx.so (code)" and its other mappings
        // "libx.so", so code and data get separate rows.
        return path.StartsWith("/memfd:", StringComparison.Ordinal) ? path : Path.GetFileName(path) + (perms.Contains('x') ? " (code)" : "");
    }

    private static long Kilobytes(string line)
    {
        // "Rss:   132 kB" gives 132; a line without a readable number counts as 0.
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 1 && long.TryParse(parts[1], NumberStyles.Integer, C, out var kb) ? kb : 0;
    }
}
