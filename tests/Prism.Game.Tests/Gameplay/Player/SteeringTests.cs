using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Game.Gameplay.Player;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Gameplay.Player;

/// <summary>
/// Steering in the real game, through the input, the event system and the touch surface: the character
/// follows the pointer on screen whatever the window's size and shape.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class SteeringTests
{
    // Window, drag, the sensitivity preference (null: never set) and the on-screen travel it should give.
    public static TheoryData<int, int, float, float?, float> Drags => new()
    {
        { 540, 960, 100f, null, 100f },
        { 1280, 720, 100f, null, 100f },
        { 1080, 1920, -150f, null, -150f },
        { 540, 960, 60f, 2f, 120f },
        // Out of range values are held to 0.25..4.
        { 540, 960, 40f, 10f, 160f },
        { 540, 960, 200f, 0f, 50f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_the_character_as_far_on_screen_as_the_pointer(int width, int height, float dragPixels, float? sensitivity, float expected)
    {
        using var game = new HeadlessGame(autoplay: false, width: width, height: height);
        if (sensitivity is { } value) game.Game.Project!.Container.Resolve<IPreferences>().SetValue(DragSteering.SensitivityKey, value);
        game.PressPlay();
        game.StartClimb();
        game.Host.Run(30); // the camera swings from the menu's framing to the run's
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var from = new Vector2(width * 0.5f, height * 0.7f);
        var start = game.Host.Engine.Time.FrameCount + 1;
        var input = new ScriptedInput().At(start, from, true);
        for (var i = 1; i <= 10; i++) input.At(start + i, from + new Vector2(dragPixels * i / 10f, 0), true);
        game.Host.Engine.Input.Override = input;
        game.Host.Run(1);
        var rootAtPress = player.SideMoveRoot.Position;
        game.Host.Run(12);

        // Both points through the same camera, so its sway between frames does not count.
        var camera = Camera.Main(game.Host.Engine)!;
        var moved = camera.WorldToScreenPoint(player.SideMoveRoot.Position, game.Host.Engine.Screen).X
                    - camera.WorldToScreenPoint(rootAtPress, game.Host.Engine.Screen).X;
        Assert.InRange(moved, expected - MathF.Abs(expected) * 0.03f, expected + MathF.Abs(expected) * 0.03f);
    }

    public enum KeyPlay { TapRight, TapRightThenA, HoldD, LeanStickLeft, TapPadLeft }

    // What the player does from the centre, and the lane the character ends in (lanes at ±0.75 and ±2.25).
    public static TheoryData<KeyPlay, float> KeyRuns => new()
    {
        { KeyPlay.TapRight, 0.75f },
        { KeyPlay.TapRightThenA, -0.75f },
        { KeyPlay.HoldD, 2.25f },
        { KeyPlay.LeanStickLeft, -2.25f },
        { KeyPlay.TapPadLeft, -0.75f },
    };

    [Theory]
    [MemberData(nameof(KeyRuns))]
    public void Keys_the_pad_and_the_stick_move_the_character_lane_by_lane(KeyPlay play, float lane)
    {
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.Host.Run(30);
        var root = game.Scene.FindObjectsOfType<PlayerView>().Single().SideMoveRoot;
        Assert.Equal(0f, root.LocalPosition.X);
        var f = game.Host.Engine.Time.FrameCount + 1;
        // A tap is a key that went down and up between two frames: pressed, never seen held.
        game.Host.Engine.Input.Override = play switch
        {
            KeyPlay.TapRight => new ScriptedInput().Press(f, Key.Right),
            KeyPlay.TapRightThenA => new ScriptedInput().Press(f, Key.Right).Press(f + 3, Key.A),
            KeyPlay.HoldD => new ScriptedInput().Hold(f, 40, Key.D),
            KeyPlay.LeanStickLeft => new ScriptedInput().Lean(f, 40, new Vector2(-0.9f, 0.1f)),
            _ => new ScriptedInput().Press(f, Key.GamepadLeft),
        };
        if (play == KeyPlay.TapRight)
        {
            // A lane in about 0.15 s: from the centre, half a lane in 5 frames.
            game.Host.Run(3);
            Assert.InRange(root.LocalPosition.X, 0.2f, 0.74f);
            game.Host.Run(3);
            Assert.Equal(lane, root.LocalPosition.X, 3);
        }
        game.Host.Run(60);
        Assert.Equal(lane, root.LocalPosition.X, 3);
    }

    // The key or pad button tapped, the clock's scale (slow motion after a break; 0 while paused), the lane it ends in.
    public static TheoryData<Key, float, float> ScaledLaneChanges => new()
    {
        { Key.Right, 0.25f, 0.75f },
        { Key.GamepadLeft, 0.25f, -0.75f },
        { Key.Right, 0f, 0f },
        { Key.GamepadLeft, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(ScaledLaneChanges))]
    public void A_lane_change_runs_in_real_time_through_slow_motion_and_stands_while_the_clock_does(Key key, float timeScale, float lane)
    {
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.Host.Run(30);
        var root = game.Scene.FindObjectsOfType<PlayerView>().Single().SideMoveRoot;
        Assert.Equal(0f, root.LocalPosition.X);
        game.Host.Engine.Time.TimeScale = timeScale;
        game.Host.Engine.Input.Override = new ScriptedInput().Press(game.Host.Engine.Time.FrameCount + 1, key);

        // A lane takes about 0.15 s of real time, however slow the game's clock runs.
        game.Host.Run(8);

        Assert.Equal(lane, root.LocalPosition.X, 3);
    }

    [Fact]
    public void A_held_pointer_steers_on_from_where_the_keys_left_the_character()
    {
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.Host.Run(30);
        var root = game.Scene.FindObjectsOfType<PlayerView>().Single().SideMoveRoot;
        var at = new Vector2(270, 700);
        var f = game.Host.Engine.Time.FrameCount + 1;
        var input = new ScriptedInput().At(f, at, true).Press(f + 2, Key.Right);
        input.At(f + 3, at, true).At(f + 20, at + new Vector2(1, 0), true);
        game.Host.Engine.Input.Override = input;
        game.Host.Run(19);
        Assert.Equal(0.75f, root.LocalPosition.X, 3);
        game.Host.Run(2);
        var k = game.Resolve<TouchpadViewController>().UnitsPerPixel!.Value;
        Assert.Equal(0.75f + k, root.LocalPosition.X, 3);
    }
}
