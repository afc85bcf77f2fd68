using Prism.Engine.Storage;

namespace Prism.Engine.Tests.Storage;

public class AppPathsTests
{
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/SomeGame")]
    [InlineData(null, "/home/ada/.local/share/SomeGame")]
    [InlineData("", "/home/ada/.local/share/SomeGame")]
    [InlineData("relative/dir", "/home/ada/.local/share/SomeGame")]
    public void The_data_folder_follows_the_xdg_rule_and_takes_the_name_the_game_gives(string? xdgDataHome, string expected)
    {
        var path = AppPaths.DefaultPersistentDataPath(name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/ada", "SomeGame");
        Assert.Equal(expected, path);
    }

    // platform, XDG_DATA_HOME, APPDATA, home folder, expected data folder
    public static TheoryData<DataPlatform, string?, string?, string, string> PlatformFolders => new()
    {
        { DataPlatform.Linux, "/xdg/data", @"C:\Users\ada\AppData\Roaming", "/home/ada", "/xdg/data/SomeGame" },
        { DataPlatform.Linux, null, null, "/home/ada", "/home/ada/.local/share/SomeGame" },
        { DataPlatform.Windows, "/xdg/data", @"C:\Users\ada\AppData\Roaming", @"C:\Users\ada", @"C:\Users\ada\AppData\Roaming\SomeGame" },
        { DataPlatform.Windows, null, @"D:\Profiles\ada\", @"C:\Users\ada", @"D:\Profiles\ada\SomeGame" },
        { DataPlatform.Windows, null, @"\\server\profiles\ada", @"C:\Users\ada", @"\\server\profiles\ada\SomeGame" },
        // Unset or not absolute: the roaming folder under the user's own.
        { DataPlatform.Windows, null, null, @"C:\Users\ada", @"C:\Users\ada\AppData\Roaming\SomeGame" },
        { DataPlatform.Windows, null, @"AppData", @"C:\Users\ada", @"C:\Users\ada\AppData\Roaming\SomeGame" },
        { DataPlatform.MacOS, "/xdg/data", null, "/Users/ada", "/Users/ada/Library/Application Support/SomeGame" },
    };

    [Theory]
    [MemberData(nameof(PlatformFolders))]
    public void Each_platform_keeps_the_data_in_its_usual_place(DataPlatform platform, string? xdgDataHome, string? appData, string home, string expected)
    {
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdgDataHome, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, AppPaths.DefaultPersistentDataPath(platform, Environment, home, "SomeGame"));
    }

    [Theory]
    [InlineData("/data/PrismAscent", "/data/PrismAscent/")]
    [InlineData("/data/PrismAscent/", "/data/PrismAscent/")]
    public void Stores_appending_a_name_land_inside_the_data_folder(string folder, string expected)
    {
        var withSeparator = AppPaths.WithTrailingSeparator(folder);
        Assert.Equal(expected, withSeparator);
        Assert.Equal("/data/PrismAscent", Path.GetDirectoryName(withSeparator + "commonPlayerData"));
    }

    [Fact]
    public void Open_url_passes_the_address_as_one_argument_without_a_shell()
    {
        const string url = "https://example.test/a b?x=1&y=2;rm -rf ~ $(id)";
        var info = ApplicationInfo.OpenUrlStartInfo(url);

        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal(new[] { "https://example.test/a%20b?x=1&y=2;rm%20-rf%20~%20$(id)" }, info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Theory]
    [InlineData("https://example.test/page", null)]
    [InlineData("http://example.test", null)]
    [InlineData("HTTPS://Example.Test/x", null)]
    [InlineData("mailto:ada@example.test?subject=Hi%20there", null)]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("-https://example.test", "starts with '-'")]
    [InlineData("--help", "starts with '-'")]
    [InlineData("file:///etc/passwd", "not an http, https or mailto address")]
    [InlineData("javascript:alert(1)", "not an http, https or mailto address")]
    [InlineData("ftp://example.test/x", "not an http, https or mailto address")]
    [InlineData("/usr/bin/xterm", "not an http, https or mailto address")]
    [InlineData(@"C:\Windows\System32\calc.exe", "not an http, https or mailto address")]
    [InlineData(@"\\server\share\run.exe", "not an http, https or mailto address")]
    [InlineData("example.test", "not an http, https or mailto address")]
    [InlineData("https:///nohost", "not an http, https or mailto address")]
    public void Only_http_https_and_mailto_addresses_are_opened(string url, string? refusal)
    {
        if (refusal == null)
        {
            Assert.Equal(new Uri(url).AbsoluteUri, ApplicationInfo.CheckUrl(url).AbsoluteUri);
            return;
        }
        var e = Assert.ThrowsAny<Exception>(() => ApplicationInfo.OpenUrlStartInfo(url));
        Assert.Contains(refusal, e.Message);
    }

    [Fact]
    public void A_refused_address_is_logged_and_nothing_is_started()
    {
        using var log = Log.Capture();
        ApplicationInfo.OpenUrl("file:///etc/passwd");
        Assert.Contains(log.Errors, m => m.StartsWith("[ApplicationInfo] Cannot open URL: 'file:///etc/passwd' is not", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(@"""C:\Program Files\Browserrowser.exe"" --single-argument %1", @"C:\Program Files\Browserrowser.exe", new[] { "--single-argument", "U" })]
    [InlineData(@"""C:\Program Files\Foxox.exe"" -osint -url ""%1""", @"C:\Program Files\Foxox.exe", new[] { "-osint", "-url", "U" })]
    [InlineData(@"""C:\Mail\mail.exe"" /mailurl:%1", @"C:\Mail\mail.exe", new[] { "/mailurl:U" })]
    [InlineData(@"""C:\Oldpp.exe"" ""%1"" %*", @"C:\Oldpp.exe", new[] { "U" })]
    [InlineData(@"C:\Barepp.exe", @"C:\Barepp.exe", new[] { "U" })]
    public void A_registered_handler_command_is_started_directly_with_the_address_in_its_place(string command, string program, string[] arguments)
    {
        const string address = "https://example.test/a%20b?x=1&y=2";
        var info = ApplicationInfo.FromCommandTemplate(command, address);

        Assert.False(info.UseShellExecute);
        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments.Select(a => a.Replace("U", address, StringComparison.Ordinal)), info.ArgumentList);
    }

    [Fact]
    public void The_version_text_drops_the_source_control_suffix()
    {
        var version = ApplicationInfo.ReadVersion(typeof(AppPathsTests).Assembly);
        Assert.DoesNotContain("+", version);
        Assert.Equal("0.0.0", ApplicationInfo.ReadVersion(null));
    }
}
