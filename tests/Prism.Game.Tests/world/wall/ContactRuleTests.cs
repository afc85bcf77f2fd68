/*
 * Drives block and portal contacts through a headless level and checks their effect on the
 * player's state, the stage, the vibrator and the emitted speeds. A typical test takes a rig from
 * WaitingRig, places a line or portal, sets colour and speed through PlayerState, and calls
 * TouchSlot, which runs the frames that handle the contact. The line has to be linked to its view
 * before the player is moved onto it. The last test needs no level and calls the vibration service
 * directly.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.World.Wall;

/// <summary>
/// Contacts on a line placed by hand while the level waits at its start (nothing moves then, and the contact
/// rules hold until a run has ended). The player is put into block 1 of the line.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ContactRuleTests
{
    /// <summary>
    /// The 4 is the same offset the tests pass to NewLine and NewPortal; change one without the
    /// other and the player no longer meets the line.
    /// </summary>
    private const float LineY = FlightLevel.LinesStartY + 4f;

    private static FlightRig WaitingRig(float minSpeedForFail = 1f)
    {
        // With these values a wrong block halves BaseSpeed, and the run ends once the result is
        // down to 1: 4 becomes 2 and flies on, 2 becomes 1 and fails.
        var rig = new FlightRig(FlightConfig.Create(failMultiplier: 0.5f, minSpeedForFail: minSpeedForFail, safePerLevel: 0.5f));
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        return rig;
    }

    /// <summary>
    /// Takes one colour per slot, from slot 0 on, and returns the view linked to the new line.
    /// Single throws if the rig holds no "O" line or more than one, so call this once per rig.
    /// </summary>
    private static ObstacleLineView PlaceLine(FlightRig rig, params EPlayColor[] colours)
    {
        var list = colours.Select(c => new ObstacleComponent(c)).ToList();
        rig.Wall.NewLine(new ObstacleLineComponent(1, list), 4f, rig.World);
        rig.Frame(); // the contact rules are set up in the tick after the link
        return rig.Lines().Single(l => l.Kind == "O").Entity.Get<MonoLinkComponent<ObstacleLineView>>().View;
    }

    /// <summary>
    /// Finds the block as the first child of its slot's anchor, so it relies on the block still
    /// hanging there after the contact.
    /// </summary>
    private static ObstacleView Block(ObstacleLineView line, int slot) =>
        line._obstaclePositions[slot].GetChild(0).GameObject.GetComponent<ObstacleView>()!;

    /// <summary>
    /// The root goes to the line's height at X 0 and only the side-move root is shifted, so the
    /// local X picks the slot. The contact is handled during the frames that follow, so colour and
    /// speed must be set before this call.
    /// </summary>
    private static void TouchSlot(FlightRig rig, int slot)
    {
        rig.Player.Transform.Position = new Vector3(0, LineY, 0);
        rig.Player.SideMoveRoot.LocalPosition = new Vector3(FlightLevel.AnchorX[slot], 0, 0);
        rig.Frames(3);
    }

    [Fact]
    public void A_matching_block_breaks_raises_the_levels_and_lets_the_player_through_its_neighbours()
    {
        using var rig = WaitingRig();
        var line = PlaceLine(rig, EPlayColor.Red, EPlayColor.Blue, EPlayColor.Green, EPlayColor.Yellow);
        // The ref writes straight into the rig's state, so the values are in place when the
        // contact is handled.
        ref var p = ref rig.PlayerState;
        p.PlayerColor = EPlayColor.Blue;
        p.BaseSpeed = 2.5f;
        p.LinesBrokenOverall = 3f;

        TouchSlot(rig, 1);

        var player = rig.PlayerState;
        // A match adds 1 to both counters: 2.5 becomes 3.5 and 3 becomes 4.
        Assert.Equal(3.5f, player.BaseSpeed);
        Assert.Equal(4f, player.LinesBrokenOverall);
        Assert.Equal(2f, player.FloorSpeed);
        Assert.Equal(0, player.FailsCount);
        // Level floor(3.5 + 2) = 5: MoveSpeed = 5 + 5.
        Assert.Equal(new[] { 10f }, rig.Speeds);
        Assert.Equal(10f, player.MaxSpeedThisRun);
        Assert.Equal(new long[] { 40 }, rig.Vibrator.Requests);
        var block = Block(line, 1);
        Assert.False(block.UnbrokenView!.GameObject.ActiveSelf);
        Assert.True(block.BrokenView!.GameObject.ActiveSelf);
        // One broken block switches off the colliders of the whole line, which is why the slide
        // into slot 2 below has no effect.
        Assert.All(line._createdObstacles, c => Assert.False(c.Enabled));
        // The shard flies free of the line.
        Assert.Null(block.BrokenParts[0].Transform.Parent);

        // Sliding into a neighbour of the broken block changes nothing.
        rig.Player.SideMoveRoot.LocalPosition = new Vector3(FlightLevel.AnchorX[2], 0, 0);
        rig.Frames(3);
        Assert.Single(rig.Speeds);
        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
    }

    [Fact]
    public void A_wrong_block_above_the_threshold_costs_speed_and_is_smashed_anyway()
    {
        using var rig = WaitingRig();
        var line = PlaceLine(rig, EPlayColor.Blue, EPlayColor.Red, EPlayColor.Blue, EPlayColor.Blue);
        ref var p = ref rig.PlayerState;
        p.PlayerColor = EPlayColor.Blue;
        p.BaseSpeed = 4f;

        TouchSlot(rig, 1);

        var player = rig.PlayerState;
        // 4 * 0.5 = 2 stays above the threshold of 1, so the run goes on.
        Assert.Equal(2f, player.BaseSpeed);
        Assert.Equal(1, player.FailsCount);
        Assert.Equal(0f, player.LinesBrokenOverall);
        // The mistake's 150 comes first, then the 40 that a broken block also gives.
        Assert.Equal(new long[] { 150, 40 }, rig.Vibrator.Requests);
        // Level floor(2) = 2, so the speed is 2 + 5 = 7.
        Assert.Equal(new[] { 7f }, rig.Speeds);
        Assert.True(Block(line, 1).BrokenView!.GameObject.ActiveSelf);
        Assert.All(line._createdObstacles, c => Assert.False(c.Enabled));
        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
    }

    [Fact]
    public void A_wrong_block_that_brings_the_level_to_the_threshold_ends_the_run_and_stays_whole()
    {
        using var rig = WaitingRig();
        var line = PlaceLine(rig, EPlayColor.Blue, EPlayColor.Red, EPlayColor.Blue, EPlayColor.Blue);
        ref var p = ref rig.PlayerState;
        p.PlayerColor = EPlayColor.Blue;
        p.BaseSpeed = 2f;

        TouchSlot(rig, 1);

        Assert.Equal(EGameStage.GameOver, rig.Stages.CurrentStage);
        // 2 * 0.5 = 1 only equals the threshold, so reaching it is enough to fail. The reduced
        // speed is stored even though the run is over.
        Assert.Equal(1f, rig.PlayerState.BaseSpeed);
        // The fatal contact's own vibration, then the game over's.
        Assert.Equal(new long[] { 150, GameOverStageSystem.VibrationMilliseconds }, rig.Vibrator.Requests);
        // The speed signal still fires: level floor(1) = 1.
        Assert.Equal(new[] { 6f }, rig.Speeds);
        var block = Block(line, 1);
        Assert.True(block.UnbrokenView!.GameObject.ActiveSelf);
        // Unlike a survivable mistake, the fatal one leaves the block's collider on.
        Assert.True(block.GetComponent<Collider>()!.Enabled);
        Assert.True(rig.Player.Animator!.GetBool(PlayerView.IsFallingParameter));
    }

    [Theory]
    [InlineData(EGameStage.GameOver, EPlayColor.Red)]
    [InlineData(EGameStage.GameOver, EPlayColor.Blue)]
    [InlineData(EGameStage.LevelCompleted, EPlayColor.Red)]
    [InlineData(EGameStage.LevelCompleted, EPlayColor.Blue)]
    public void Once_the_run_has_ended_a_block_contact_changes_nothing(EGameStage end, EPlayColor block)
    {
        // The player is blue, so the red rows cover a wrong block and the blue rows a matching
        // one; each must be ignored after either ending.
        using var rig = WaitingRig();
        using var log = Log.Capture();
        var line = PlaceLine(rig, block, block, block, block);
        rig.PlayerState.PlayerColor = EPlayColor.Blue;
        rig.PlayerState.BaseSpeed = 2f;
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Stages.ChangeStage(end, 0f);
        // Changing the stage can itself vibrate, as game over does, so the records are emptied
        // here and whatever they hold later comes from the contact.
        rig.Vibrator.Clear();
        rig.Speeds.Clear();

        TouchSlot(rig, 1);

        Assert.Equal(end, rig.Stages.CurrentStage);
        Assert.Equal(2f, rig.PlayerState.BaseSpeed);
        Assert.Equal(0, rig.PlayerState.FailsCount);
        Assert.Equal(0f, rig.PlayerState.LinesBrokenOverall);
        Assert.Empty(rig.Vibrator.Requests);
        Assert.Empty(rig.Speeds);
        Assert.All(line._createdObstacles, c => Assert.True(c.Enabled));
        // This holds for the GameOver rows too: setting the stage by hand does not start the fall.
        Assert.False(rig.Player.Animator!.GetBool(PlayerView.IsFallingParameter));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_contact_by_anything_but_the_players_colliders_changes_nothing(bool withParent)
    {
        using var rig = WaitingRig();
        var line = PlaceLine(rig, EPlayColor.Red, EPlayColor.Red, EPlayColor.Red, EPlayColor.Red);
        // Without a parent the probe is a root object, so the contact rules must also cope with a
        // collider whose parent is null.
        var parent = withParent ? rig.Scene.CreateGameObject("Stranger").Transform : null;
        var probe = rig.Scene.CreateGameObject("Probe", parent);
        probe.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // The probe sits in slot 1 at the line's height, where TouchSlot would put the player, so
        // only its identity differs.
        probe.Transform.Position = new Vector3(FlightLevel.AnchorX[1], LineY, 0);

        rig.Frames(3);

        Assert.Empty(rig.Vibrator.Requests);
        Assert.Empty(rig.Speeds);
        Assert.Equal(0, rig.PlayerState.FailsCount);
        Assert.All(line._createdObstacles, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Crossing_a_portal_of_the_players_own_colour_still_vibrates_and_bursts()
    {
        using var rig = WaitingRig();
        rig.Wall.NewPortal(new ObstacleLineComponent(1, new List<ObstacleComponent>()), EPlayColor.Blue, 4f, rig.World);
        rig.Frame();
        var portal = rig.Lines().Single().Entity.Get<MonoLinkComponent<PortalLineView>>().View;
        // Of the portal's colour views, just the one in its own colour is shown.
        Assert.All(portal.Views, v => Assert.Equal(v.Color == EPlayColor.Blue, v.View!.GameObject.ActiveSelf));
        // Player and portal are both blue, so the colour cannot show that the crossing happened;
        // the vibration, the disabled collider and the burst do.
        rig.PlayerState.PlayerColor = EPlayColor.Blue;

        TouchSlot(rig, 1);

        Assert.Equal(new long[] { 40 }, rig.Vibrator.Requests);
        Assert.Equal(EPlayColor.Blue, rig.PlayerState.PlayerColor);
        Assert.False(portal.GetComponent<Collider>()!.Enabled);
        Assert.All(portal.ExplosionViews, b => Assert.Equal(b.Color == EPlayColor.Blue, b.View!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_portal_gives_its_colour_and_the_player_takes_its_material()
    {
        using var rig = WaitingRig();
        rig.Wall.NewPortal(new ObstacleLineComponent(1, new List<ObstacleComponent>()), EPlayColor.Green, 4f, rig.World);
        rig.Frame();

        TouchSlot(rig, 2);

        Assert.Equal(EPlayColor.Green, rig.PlayerState.PlayerColor);
        // Same compares references: the renderer must hold the shared material itself, not an
        // equal copy.
        Assert.Same(FlightLevel.MaterialOf(EPlayColor.Green), rig.Player.ColoredRenderers[0].Material);
    }

    [Fact]
    public void Disabled_vibration_in_the_game_data_suppresses_every_request()
    {
        var vibrator = new RecordingVibrator();
        var service = new VibrationService(vibrator);
        // The flag is read from the data passed with each call, so one service drops the 40 and
        // still forwards the 150.
        service.Vibrate(new ValueGameData { DisabledVibration = true }, 40);
        service.Vibrate(new ValueGameData(), 150);
        Assert.Equal(new long[] { 150 }, vibrator.Requests);
    }
}
