/*
 * Checks the player's climb and steering at two levels: PlayerSpeed and SideOffset as plain
 * calculations, then the systems in a small FlightRig. Touches reach the rig either by calling the
 * touch surface's handlers directly or by moving the rig's hand through the event system. A
 * touch-down stores a reference, the finger's and the character's positions, in
 * RemapPointComponent, and the next frame places the character from the last drag relative to it.
 */
using System.Numerics;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.Gameplay.Player;

[Collection(UidGeneratorCollection.Name)]
public sealed class PlayerMotionTests
{
    /// <summary>
    /// 0.99 and 0.02 give level 1 because the sum 1.01 is rounded, while rounding each first would
    /// give 0. The -0.5 row tells rounding down, -1, from cutting off the fraction, 0.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 0f, 2)]
    [InlineData(0.99f, 0.02f, 1)]
    [InlineData(3f, 2f, 5)]
    [InlineData(-0.5f, 0f, -1)]
    public void The_speed_level_adds_both_levels_before_rounding_down(float baseSpeed, float floorSpeed, int level)
    {
        Assert.Equal(level, PlayerSpeed.Level(baseSpeed, floorSpeed));
        Assert.Equal(5f + level, PlayerSpeed.Get(FlightConfig.Create(), baseSpeed, floorSpeed));
    }

    /// <summary>
    /// The result is root + (drag - input) / 20 * 3, held to -3..3. For the third row: 1 + (-10 -
    /// 0) / 20 * 3 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 0f, 3f)]    // 20 units right: the root moves by the sensitivity
    [InlineData(40f, 0f, 0f, 3f)]    // 6 unclamped, held at the upper bound
    [InlineData(-10f, 0f, 1f, -0.5f)]
    [InlineData(7f, 7f, -2f, -2f)]   // no movement from the touch-down point keeps the root where it was
    [InlineData(-60f, 0f, 0f, -3f)]
    public void A_drag_maps_linearly_from_the_touch_down_point_within_the_bounds(float drag, float input, float root, float expected)
    {
        Assert.Equal(expected, PlayerSideMoveSystem.SideOffset(drag, input, root, 3f, -3f, 3f), 4);
    }

    private static FlightRig Rig() => new(playerCollider: false);

    /// <summary>
    /// The screen and world positions both come from the same worldX, so the event describes one
    /// consistent point.
    /// </summary>
    private static PointerEventData Pointer(FlightRig rig, float worldX) => new(EventSystem.Install(rig.Engine))
    {
        Position = new Vector2(FlightRig.ScreenX(worldX), 480),
        PointerCurrentRaycast = new RaycastResult { WorldPosition = new Vector3(worldX, 0, 0) },
    };

    [Fact]
    public void The_player_rises_twice_its_speed_per_frame_in_play_once_steered_and_past_the_finish_but_not_otherwise()
    {
        using var rig = Rig();
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        rig.Frames(5);
        Assert.Equal(0f, rig.PlayerState.PassedDistanceY);

        // Entering Play alone does not lift the player; the climb also needs the first steer,
        // which StartClimb stands for here.
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Frames(5);
        Assert.Equal(0f, rig.PlayerState.PassedDistanceY);
        rig.StartClimb();
        rig.Frame();
        // Speed level 0: MoveSpeed 5, applied by both entries of the system list.
        Assert.Equal(2 * 5f * FlightRig.FrameTime, rig.PlayerState.PassedDistanceY, 5);
        Assert.Equal(rig.PlayerState.PassedDistanceY, rig.Player.Transform.Position.Y, 5);

        rig.Stages.ChangeStage(EGameStage.LevelCompleted, 0f);
        var y = rig.PlayerState.PassedDistanceY;
        rig.Frame();
        Assert.Equal(y + 2 * 5f * FlightRig.FrameTime, rig.PlayerState.PassedDistanceY, 5);

        // The height is noted again after the stage change, and three frames must leave it exactly
        // equal.
        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        y = rig.PlayerState.PassedDistanceY;
        rig.Frames(3);
        Assert.Equal(y, rig.PlayerState.PassedDistanceY);
    }

    [Fact]
    public void Touch_down_and_drags_before_one_tick_capture_the_reference_first_and_the_last_drag_wins()
    {
        using var rig = Rig().EnterPlay();
        rig.Player.SideMoveRoot.LocalPosition = new Vector3(1f, 0, 0);

        // All three events arrive before a single frame, so their order has to be settled inside
        // that frame.
        rig.Touchpads.OnPointerDownAction(Pointer(rig, 0f));
        rig.Touchpads.OnDragAction(Pointer(rig, 5f));
        rig.Touchpads.OnDragAction(Pointer(rig, -10f));
        rig.Frame();

        var remap = rig.Player.Entity.Get<RemapPointComponent>();
        Assert.Equal(new Vector2(0f, 0f), remap.Input);
        Assert.Equal(1f, remap.Position.X);
        // From the reference, 1 + (-10 - 0) / 20 * 3 = -0.5. The earlier drag to 5 leaves no
        // trace: drags are not added up.
        Assert.Equal(1f - 1.5f, rig.Player.SideMoveRoot.LocalPosition.X, 4);
    }

    [Fact]
    public void A_drag_before_any_touch_down_or_outside_play_does_not_steer_but_a_touch_down_outside_play_records_the_reference()
    {
        using var rig = Rig().EnterPlay();
        // Without a touch-down there is no reference to measure from, so even a drag of 20 units,
        // worth the full 3, is dropped.
        rig.Touchpads.OnDragAction(Pointer(rig, 20f));
        rig.Frame();
        Assert.Equal(0f, rig.Player.SideMoveRoot.LocalPosition.X);

        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        rig.Player.SideMoveRoot.LocalPosition = new Vector3(-1f, 0, 0);
        rig.Touchpads.OnPointerDownAction(Pointer(rig, 4f));
        // In Play this drag of 20 units would move the root from -1 to 2.
        rig.Touchpads.OnDragAction(Pointer(rig, 24f));
        rig.Frame();

        Assert.Equal(-1f, rig.Player.SideMoveRoot.LocalPosition.X);
        var remap = rig.Player.Entity.Get<RemapPointComponent>();
        Assert.Equal(4f, remap.Input.X);
        Assert.Equal(-1f, remap.Position.X);
    }

    [Fact]
    public void An_inactive_touch_surface_records_no_press_or_release()
    {
        using var rig = Rig().EnterPlay();
        rig.Touchpads.SetActive(false);
        rig.Touchpads.OnPointerDownAction(Pointer(rig, 3f));
        rig.Touchpads.OnPointerUpAction(Pointer(rig, 3f));

        // Checked without running a frame, so no system has had the chance to consume or clear the
        // components in between.
        Assert.False(rig.Player.Entity.Has<RemapPointComponent>());
        Assert.True(rig.World.GetFilter<Prism.Engine.Ecs.EcsFilter<PointerDownComponent>>().IsEmpty());
        Assert.True(rig.World.GetFilter<Prism.Engine.Ecs.EcsFilter<PointerUpComponent>>().IsEmpty());
    }

    [Fact]
    public void Every_pointer_move_while_pressed_reaches_the_steering_even_below_the_drag_threshold()
    {
        using var rig = Rig().EnterPlay();
        rig.Hand.Down = true;
        rig.Frame();
        // 3 pixels: below the event system's 10-pixel drag threshold.
        rig.Hand.Position += new Vector2(3, 0);
        rig.Frame();

        // The 3 pixels are first turned into world units on the touch plane; the expected offset
        // then follows the usual mapping of 3 per 20 units.
        var fingerX = 3f * Canvas.PlaneUnitsPerReferenceWidth / Canvas.ReferenceWidth / 0.5f;
        Assert.Equal(fingerX / 20f * 3f, rig.Player.SideMoveRoot.LocalPosition.X, 4);
    }
}
