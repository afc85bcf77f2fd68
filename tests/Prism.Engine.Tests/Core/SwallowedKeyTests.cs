namespace Prism.Engine.Tests.Core;

/// <summary>
/// A key held as one screen gives way to another is swallowed: it reads as up until a sample shows it let go,
/// whatever repeats the keyboard sends meanwhile; pressed afresh after that, it counts again.
/// </summary>
public class SwallowedKeyTests
{
    // One token a frame for the Right key: 'p' pressed in the frame, 'h' held at the sample ('.' neither); a
    // trailing 'S' swallows the held keys after that frame's sample. The result says per frame what the game
    // reads: 'D' a press (GetKeyDown), 'K' held only (GetKey), '-' up.
    public static TheoryData<string, string> Streams => new()
    {
        // Held through the change, then let go and pressed again.
        { "ph h hS h h . ph h", "DKK---DK" },
        // The keyboard's repeats while held are not presses either.
        { "phS ph h ph . p", "D----D" },
        // Swallowed in the frame it went down, let go at once.
        { "phS . ph", "D-D" },
        // A tap let go within the very frame of the swallow leaves nothing to swallow by the next.
        { "pS ph", "DD" },
        // Without a swallow nothing changes.
        { "ph h ph .", "DKD-" },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void A_swallowed_key_reads_as_up_until_it_is_let_go(string stream, string expected)
    {
        var input = new Input();
        var read = "";
        foreach (var token in stream.Split(' '))
        {
            var sample = new InputSample
            {
                KeysPressed = token.Contains('p') ? [Key.Right] : null,
                KeysHeld = token.Contains('h') ? [Key.Right] : null,
            };
            input.Apply(sample);
            read += input.GetKeyDown(Key.Right) ? 'D' : input.GetKey(Key.Right) ? 'K' : '-';
            if (token.EndsWith('S')) input.SwallowHeldKeys();
        }
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Only_the_keys_held_at_the_swallow_are_swallowed()
    {
        var input = new Input();
        input.Apply(new InputSample { KeysPressed = [Key.Left], KeysHeld = [Key.Left] });
        input.SwallowHeldKeys();
        input.Apply(new InputSample { KeysPressed = [Key.Enter], KeysHeld = [Key.Left, Key.Enter] });
        Assert.True(input.GetKeyDown(Key.Enter));
        Assert.False(input.GetKey(Key.Left));
        Assert.True(input.IsSwallowed(Key.Left));
        Assert.Equal([Key.Enter], input.KeysPressed);
    }
}
