/*
 * Tests the player view inside a full flight rig that has been run up to the GameStart stage. The
 * areas covered are the slow motion after a break, the materials that follow the play colour, and
 * what a link, a death and a reset do to the player's state and body parts. The tests call the
 * view's methods directly, let the rig advance frames where time matters, then read the player
 * component, the transforms and the engine clock.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.World.Views;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters for state
/// shared across rigs.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class PlayerViewTests
{
    private static FlightRig WaitingRig()
    {
        // The rig must reach GameStart before a test begins; the assertion stops a test early if
        // it does not get there within the limit.
        var rig = new FlightRig(playerCollider: false);
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        return rig;
    }

    [Fact]
    public void A_break_slows_time_to_the_minimum_within_half_a_scaled_second_and_brings_it_back_in_another_half()
    {
        using var rig = WaitingRig();
        rig.Player.OnDestroyObstacle();

        var scaled = 0.0;
        var lowest = 1f;
        var lowestAt = 0.0;
        var backAt = double.NaN;
        // The frame cap ends the loop if time never recovers; backAt then stays NaN and the range
        // check fails.
        for (var i = 0; i < 200 && double.IsNaN(backAt); i++)
        {
            rig.Frame();
            var time = rig.Engine.Time;
            // DeltaTime is already scaled, so the sum measures the half seconds in slowed time,
            // not in real time.
            scaled += time.DeltaTime;
            // The physics step shrinks with the time scale: at scale 0.5 it is 0.01, so the number
            // of steps per rendered frame stays the same.
            Assert.Equal(0.02f * time.TimeScale, time.FixedDeltaTime, 6);
            if (time.TimeScale < lowest) { lowest = time.TimeScale; lowestAt = scaled; }
            // The first condition keeps the full speed at the very start from being taken for the
            // recovery.
            if (scaled > 0.5 && time.TimeScale >= 1f) backAt = scaled;
        }

        // Frames are discrete: the lowest sampled scale sits a hair above the minimum.
        Assert.InRange(lowest, 0.5f, 0.51f);
        Assert.InRange(lowestAt, 0.45, 0.5 + FlightRig.FrameTime);
        Assert.InRange(backAt, 0.95, 1.0 + FlightRig.FrameTime);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_new_break_restarts_the_slow_motion_instead_of_fighting_the_running_one()
    {
        using var rig = WaitingRig();
        rig.Player.OnDestroyObstacle();
        rig.Frames(20);
        Assert.True(rig.Engine.Time.TimeScale < 1f);

        rig.Player.OnDestroyObstacle();
        // The scale jumps back to 1 at once, before another frame runs, so the second slow motion
        // starts from full speed.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(2, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void A_colour_missing_from_the_colour_base_clears_the_coloured_materials()
    {
        using var rig = WaitingRig();
        rig.Player.OnColorChange(EPlayColor.Red);
        Assert.Same(FlightLevel.MaterialOf(EPlayColor.Red), rig.Player.ColoredRenderers[0].Material);

        // Red was applied first, so a null material below proves the slots were cleared and did
        // not just keep the last colour.
        rig.Player.ColorBase.RemoveAll(e => e.Color == EPlayColor.Yellow);
        rig.Player.OnColorChange(EPlayColor.Yellow);

        Assert.Null(rig.Player.ColoredRenderers[0].Material);
        Assert.Null(rig.Player.JetpackColored!.Materials[PlayerView.JetpackColorSlot]);
    }

    [Fact]
    public void After_a_death_and_a_reset_the_player_keeps_its_colour_and_everything_else_starts_again()
    {
        using var rig = WaitingRig();
        var side = rig.Player.SideMoveRoot;
        var model = new GameObject("Model", side);
        model.AddComponent<SphereCollider>().Radius = 0.2f;
        rig.Player.ViewRb = model.AddComponent<Rigidbody>();
        var jetpack = new GameObject("Jetpack", side);
        jetpack.Transform.LocalPosition = new Vector3(0, 0.5f, -0.3f);
        jetpack.AddComponent<SphereCollider>().Radius = 0.2f;
        jetpack.AddComponent<Rigidbody>();
        rig.Player.Jetpack = jetpack.Transform;
        rig.Player.Link(rig.Player.Entity); // capture the new parts as a link does
        var jetpackStart = jetpack.Transform.Position;

        // A reference into the component, so the assignments below change the player's real state
        // and not a copy.
        ref var p = ref rig.PlayerState;
        p.PlayerColor = EPlayColor.Green;
        p.BaseSpeed = 3;
        p.FailsCount = 2;
        p.PassedDistanceY = 40;
        // Get attaches the component when it is absent, which marks the player as dead before the
        // view reacts.
        rig.Player.Entity.Get<DeathComponent>();
        rig.Player.OnDeath();
        Assert.Null(jetpack.Transform.Parent);
        Assert.False(jetpack.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(rig.Player.ViewRb.IsKinematic);
        // Gives the loose, non-kinematic parts time to move away, so the reset has real
        // displacement to undo.
        rig.Frames(20);

        rig.Player.Reinitialize();

        var player = rig.PlayerState;
        // Colour is the one field expected to survive; speed, fails and distance all return to
        // zero.
        Assert.Equal(EPlayColor.Green, player.PlayerColor);
        Assert.Equal(0f, player.BaseSpeed);
        Assert.Equal(0, player.FailsCount);
        Assert.Equal(0f, player.PassedDistanceY);
        Assert.False(rig.Player.Entity.Has<DeathComponent>());
        Assert.Same(side, jetpack.Transform.Parent);
        Assert.Equal(jetpackStart, jetpack.Transform.Position);
        Assert.True(jetpack.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(rig.Player.ViewRb.IsKinematic);
        Assert.Equal(Vector3.Zero, side.LocalPosition);
    }

    [Fact]
    public void The_first_link_gives_the_default_colour_and_a_later_link_keeps_the_current_one()
    {
        using var rig = WaitingRig();
        Assert.Equal(rig.Player.DefaultColor, rig.PlayerState.PlayerColor);
        // Yellow is written straight into the component, so the second Link must notice that the
        // player is already set up.
        rig.PlayerState.PlayerColor = EPlayColor.Yellow;
        rig.Player.Link(rig.Player.Entity);
        Assert.Equal(EPlayColor.Yellow, rig.PlayerState.PlayerColor);
    }
}
