using System.Reflection;

namespace Prism.Engine.Storage;

/// <summary>
/// The build's version and the commit it was built from. Every assembly of the game carries the one version set
/// for the whole build, and the compiler stamps the commit after a '+' in the informational version; a build made
/// outside a git checkout has no commit and says "unknown".
/// </summary>
public static class BuildInfo
{
    public const string UnknownCommit = "unknown";

    private static readonly (string Version, string Commit) Stamp =
        Parse(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version number, e.g. "0.3.0".</summary>
    public static string Version => Stamp.Version;

    /// <summary>The commit the build was made from, shortened as git shows it, or <see cref="UnknownCommit"/>.</summary>
    public static string Commit => Stamp.Commit;

    /// <summary>The line --version prints.</summary>
    public static string Label => $"prism-ascent {Version} ({Commit})";

    /// <summary>"0.3.0+0123abcd..." into its version and its commit (first 12 hex digits).</summary>
    internal static (string Version, string Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", UnknownCommit);
        var plus = informational.IndexOf('+');
        if (plus < 0) return (informational, UnknownCommit);
        var version = plus == 0 ? "0.0.0" : informational[..plus];
        var commit = informational[(plus + 1)..];
        // Other metadata may follow the commit after a '.'; a commit is hexadecimal.
        var dot = commit.IndexOf('.');
        if (dot >= 0) commit = commit[..dot];
        if (commit.Length == 0 || !commit.All(char.IsAsciiHexDigit)) return (version, UnknownCommit);
        return (version, commit.Length > CommitLength ? commit[..CommitLength] : commit);
    }

    private const int CommitLength = 12;
}
