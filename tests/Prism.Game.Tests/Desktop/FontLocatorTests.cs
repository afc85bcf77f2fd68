using System.Diagnostics;
using Prism.Engine.Raylib;

namespace Prism.Game.Tests.Desktop;

public sealed class FontLocatorTests
{
    // fontconfig is asked through the C library; where fc-match is installed its answer must come back as fc-match
    // gives it (without it, the fixed install paths alone would hide a broken lookup on most Linux systems).
    [Theory]
    [InlineData("sans-serif")]
    [InlineData("sans-serif:bold")]
    public void Fontconfig_is_asked_as_fc_match_answers(string pattern)
    {
        string expected;
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true })!;
            expected = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return; // no fontconfig here
        }
        if (!expected.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !expected.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            Assert.Null(FontLocator.FromFontconfig(pattern));
        else Assert.Equal(expected, FontLocator.FromFontconfig(pattern));
    }

    // The pattern reaches a shell: anything but fontconfig's plain words is refused before a command is made.
    [Theory]
    [InlineData("sans'; touch /tmp/x; '")]
    [InlineData("sans serif")]
    [InlineData("$(id)")]
    public void A_pattern_that_is_not_plain_words_is_refused(string pattern) =>
        Assert.Throws<ArgumentException>(() => FontLocator.FromFontconfig(pattern));
}
