/*
 * Checks how the player's position feeds the camera rig and the sky in different stages. The
 * helper builds a level with both views in its scene; a test then brings it to a stage, moves the
 * root or the player's passed distance, runs frames and compares. Values are set after the stage
 * is reached, so the frames spent getting there do not disturb them.
 */
using System.Numerics;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes.Templates;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;

namespace Prism.Game.Tests.Gameplay.Systems;

[Collection(UidGeneratorCollection.Name)]
public sealed class CameraAndSkyFeedTests
{
    /// <summary>
    /// A lambda cannot assign out parameters, so the views are caught in locals and copied out
    /// afterwards. This relies on the rig running buildScene before its constructor returns.
    /// </summary>
    private static FlightRig LevelWithRigAndSky(float cameraFocusSpeed, out CameraRootView rig, out SkyView sky)
    {
        CameraRootView? builtRig = null;
        SkyView? builtSky = null;
        var level = new FlightRig(FeedRigs.WithCameraFocus(cameraFocusSpeed), playerCollider: false, buildScene: (scene, player) =>
        {
            builtRig = CameraRigTemplate.Build(scene, player.Transform);
            builtSky = SkyTemplate.Build(scene);
        });
        rig = builtRig!;
        sky = builtSky!;
        return level;
    }

    [Theory]
    [InlineData(EGameStage.GameStart, false)]
    [InlineData(EGameStage.Play, true)]
    [InlineData(EGameStage.GameOver, true)]
    [InlineData(EGameStage.LevelCompleted, false)]
    public void The_rig_root_trails_the_player_only_in_play_and_game_over(EGameStage stage, bool follows)
    {
        using var level = LevelWithRigAndSky(6f, out var rig, out _);
        FeedRigs.Reach(level, stage);
        var start = new Vector3(2f, -40f, 5f);
        // Starting far from the player makes one frame of trailing large enough to tell from
        // standing still.
        rig.Transform.Position = start;

        level.Frame();

        // 6 per second over a 1/60 s frame: a tenth of the way to where the player is this tick.
        var expected = follows ? Vector3.Lerp(start, level.Player.Transform.Position, 0.1f) : start;
        Assert.True(Vector3.Distance(expected, rig.Transform.Position) < 1e-3f, $"expected {expected}, got {rig.Transform.Position}");
    }

    [Fact]
    public void A_focus_fraction_of_one_or_more_snaps_the_root_onto_the_player()
    {
        // 1000 per second over a 1/60 s frame is a fraction of about 16.7. Unless it is limited to
        // 1, the root would be thrown far past the player instead of landing on it.
        using var level = LevelWithRigAndSky(1000f, out var rig, out _);
        FeedRigs.Reach(level, EGameStage.Play);
        rig.Transform.Position = new Vector3(0, -100f, 0);

        level.Frame();

        Assert.True(Vector3.Distance(level.Player.Transform.Position, rig.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_virtual_camera_keeps_framing_the_player_while_the_root_moves()
    {
        using var level = LevelWithRigAndSky(6f, out var rig, out _);
        FeedRigs.Reach(level, EGameStage.Play);
        level.Frames(120);

        // The root is not the virtual camera's parent, so its trailing does not drag the camera off its follow.
        var offset = rig.VirtualCamera.Transform.Position - level.Player.Transform.Position;
        Assert.Same(level.Player.Transform, rig.VirtualCamera.Follow);
        Assert.InRange(offset.Z, CameraRigTemplate.FollowOffset.Z - 0.5f, CameraRigTemplate.FollowOffset.Z + 0.5f);
        // The height band is wider below than above, which leaves room for a camera that lags
        // behind a climbing player.
        Assert.InRange(offset.Y, CameraRigTemplate.FollowOffset.Y - 2f, CameraRigTemplate.FollowOffset.Y + 0.5f);
        // Makes sure the root really moved, since the framing checks would say nothing about its
        // trailing otherwise.
        Assert.NotEqual(Vector3.Zero, rig.Transform.Position);
    }

    [Theory]
    [InlineData(EGameStage.GameStart, false)]
    [InlineData(EGameStage.Play, true)]
    [InlineData(EGameStage.GameOver, false)]
    public void The_sky_takes_the_players_height_as_its_playhead_only_in_play(EGameStage stage, bool updated)
    {
        using var level = LevelWithRigAndSky(6f, out _, out var sky);
        FeedRigs.Reach(level, stage);
        var before = sky.SkyChangeViaPlayerPassedDistanceY.GetCurrentStateTime(0);
        level.PlayerState.PassedDistanceY += 37f;

        level.Frame();

        var playhead = sky.SkyChangeViaPlayerPassedDistanceY.GetCurrentStateTime(0);
        // In play the expected height is read after the frame, because the player may climb during
        // it. Outside play the playhead must not move at all, even though the distance was raised
        // by 37.
        if (updated) Assert.Equal(level.PlayerState.PassedDistanceY, playhead, 3);
        else Assert.Equal(before, playhead);
    }
}
