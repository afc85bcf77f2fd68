/*
 * Checks that FrameLog gives back the frames appended to it, rejects a log cut short, and stops at
 * its size cap without harming what it holds. Each test appends frames made by the Frame helper,
 * whose defaults let a test name only what it cares about, and decodes the log's bytes again.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Game.App.Replays;

namespace Prism.Game.Tests.App.Replays;

public sealed class FrameLogTests
{
    private static ReplayFrame Frame(float dt, float x, float y, bool down = false, bool tapped = false, Key[]? pressed = null,
        Key[]? held = null, float stickX = 0f, int width = 540, int height = 960, bool focus = true) => new()
    {
        Delta = dt,
        Pointer = new Vector2(x, y),
        PointerDown = down,
        PointerTapped = tapped,
        KeysPressed = KeyMask.Of(pressed),
        KeysHeld = KeyMask.Of(held),
        Stick = new Vector2(stickX, 0f),
        ScreenWidth = width,
        ScreenHeight = height,
        HasFocus = focus,
    };

    [Fact]
    public void Frames_come_back_as_they_went_in_whatever_changed_between_them()
    {
        // The frames cover a repeat with nothing changed, keys pressed and held, a zero delta, a
        // new screen size with focus lost, and a pointer outside the screen.
        ReplayFrame[] frames =
        [
            Frame(1f / 60f, 0f, 0f),
            Frame(0.0171f, 270.5f, 600.25f, down: true),
            Frame(0.0171f, 270.5f, 600.25f, down: true),
            Frame(0.2f, 10f, 20f, tapped: true, pressed: [Key.Enter, Key.GamepadStart], held: [Key.Left]),
            Frame(0f, 10f, 20f, held: [Key.Left, Key.D], stickX: -0.75f),
            Frame(0.016f, 10f, 20f, width: 1080, height: 1920, focus: false),
            Frame(0.016f, -3f, 5000f),
        ];
        var log = new FrameLog(capacity: 16);
        foreach (var f in frames) log.Append(f);

        var back = FrameLog.Decode(log.Bytes);

        Assert.Equal(frames, back);
        Assert.Equal(frames.Length, log.Count);
        Assert.Equal([Key.Enter, Key.GamepadStart], KeyMask.Keys(back[3].KeysPressed));
        Assert.Null(KeyMask.Keys(0));
    }

    [Fact]
    public void A_cut_frame_does_not_read()
    {
        var log = new FrameLog();
        log.Append(Frame(1f / 60f, 100f, 200f, down: true));
        // An array, because the lambda below could not capture a span.
        var bytes = log.Bytes.ToArray();

        Assert.Throws<FormatException>(() => FrameLog.Decode(bytes.AsSpan(0, bytes.Length - 1)));
    }

    [Fact]
    public void A_log_at_its_cap_takes_no_more_frames_and_the_ones_it_holds_still_read()
    {
        var log = new FrameLog(capacity: 1024);
        // The pointer moves with each frame, running from 0 to 499 and starting over, so no two
        // neighbours are equal.
        var i = 0;
        while (!log.Full) log.Append(Frame(1f / 60f, i++ % 500, 700f, down: true, held: [Key.Left]));
        var count = log.Count;
        log.Append(Frame(1f / 60f, 1f, 2f));

        Assert.Equal(count, log.Count);
        Assert.True(log.Bytes.Length <= FrameLog.MaxBytes);
        // Decoding the same count shows that the refused frame left no partial bytes behind.
        Assert.Equal(count, FrameLog.Decode(log.Bytes).Count);
    }
}
