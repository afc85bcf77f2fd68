using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Core;

/// <summary>
/// A press and release inside one frame (a touchpad tap, a synthetic click) still presses a button: the
/// tracker finds it among the raw button events, and the input turns it into a press and a release.
/// </summary>
public class QuickClickTests
{
    // Each step is one frame: the raw transitions that arrived before it ('v' press, '^' release, in order),
    // then the state the frame sample shows ('D' down, '.' up). The result lists the frames that report a tap.
    public static TheoryData<string, int[]> Streams => new()
    {
        // Press and release between two samples: the sample never shows it.
        { "v^. .", new[] { 0 } },
        // A normal click: the sample holds it for a frame or more.
        { "vD ^.", Array.Empty<int>() },
        // The sample catches the press a frame before its raw event arrives.
        { "D vD ^.", Array.Empty<int>() },
        // ...or a frame after it.
        { "v. D ^.", Array.Empty<int>() },
        // The press arrives with one sample, the release with the next, and the sample never shows it down.
        { "v. ^.", new[] { 1 } },
        // Two taps in two frames, then a held click.
        { "v^. v^. vD D ^.", new[] { 0, 1 } },
        // A release without its press (the press came before the window opened) is no tap.
        { "^. .", Array.Empty<int>() },
        // The sample sees the release a frame before its raw event: one click is one press, not a press and a tap.
        { "vD . ^.", Array.Empty<int>() },
        { "D v. ^.", Array.Empty<int>() },
        { "v. D . ^.", Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void The_tracker_reports_only_the_presses_the_sample_missed(string stream, int[] expected)
    {
        var tracker = new ButtonTapTracker();
        var taps = new List<int>();
        var frames = stream.Split(' ');
        for (var f = 0; f < frames.Length; f++)
        {
            foreach (var c in frames[f])
            {
                if (c == 'v') tracker.Raw(true);
                else if (c == '^') tracker.Raw(false);
                else if (tracker.Sample(c == 'D')) taps.Add(f);
            }
        }
        Assert.Equal(expected, taps);
    }

    [Fact]
    public void A_tap_is_a_press_in_its_frame_and_a_release_in_the_next_and_clicks_a_button()
    {
        var engine = new EngineRuntime();
        var scene = engine.Scenes.CreateScene("Ui");
        EventSystem.Install(engine);
        var canvas = UiFactory.CreateCanvas(scene, "Canvas");
        var button = UiFactory.CreateButton(canvas.Transform, "Button", "OK", Color.White, new Vector2(400, 200), 40f);
        var clicks = 0;
        button.OnClick += () => clicks++;
        engine.RunFrame(1f / 60f); // lays the button out
        var at = button.RectTransform.ScreenCenter;
        var input = new ScriptedInput().Tap(2, at);

        var phases = new List<PointerPhase>();
        for (var i = 0; i < 3; i++)
        {
            engine.RunFrame(1f / 60f, input);
            phases.Add(engine.Input.PointerPhase);
        }

        Assert.Equal(new[] { PointerPhase.Began, PointerPhase.Ended, PointerPhase.None }, phases);
        Assert.Equal(at, engine.Input.PointerPosition);
        Assert.Equal(1, clicks);
    }
}
