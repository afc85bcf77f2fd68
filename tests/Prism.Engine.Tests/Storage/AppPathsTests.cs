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
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void The_version_text_drops_the_source_control_suffix()
    {
        var version = ApplicationInfo.ReadVersion(typeof(AppPathsTests).Assembly);
        Assert.DoesNotContain("+", version);
        Assert.Equal("0.0.0", ApplicationInfo.ReadVersion(null));
    }
}
