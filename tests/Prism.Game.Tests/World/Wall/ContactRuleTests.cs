/*
 * Plays single contacts between the player and a block or portal, and checks their effect on
 * speed, counters, stage, vibration, materials and colliders. A test brings a rig to GameStart,
 * places a line or portal through the wall, sets the player's state, moves the player onto it with
 * TouchSlot and reads the results. The later tests send lines and portals back through the
 * clean-up and take them again, comparing a reused view with a new one by a textual description
 * and checking that a warm break cycle allocates nothing.
 */
using Prism.Game.Gameplay.Signals;
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Systems.Lifetime;
using Prism.Game.Scenes.Templates;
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
    /// The 4 is the same offset the tests pass when they place a line or portal, so the two must
    /// change together.
    /// </summary>
    private const float LineY = FlightLevel.LinesStartY + 4f;

    /// <summary>
    /// With these settings a wrong block halves BaseSpeed, the run fails at a level of 1 by
    /// default, and the floor speed grows by 0.5 per broken line.
    /// </summary>
    private static FlightRig WaitingRig(float minSpeedForFail = 1f)
    {
        var rig = new FlightRig(FlightConfig.Create(failMultiplier: 0.5f, minSpeedForFail: minSpeedForFail, safePerLevel: 0.5f));
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        return rig;
    }

    /// <summary>
    /// Colours are given in slot order. Single throws if another obstacle line is already in play,
    /// so this helper suits only a wall without one; a test that wants a second line has to call
    /// NewLine itself.
    /// </summary>
    private static ObstacleLineView PlaceLine(FlightRig rig, params EPlayColor[] colours)
    {
        var list = colours.Select(c => new ObstacleComponent(c)).ToList();
        rig.Wall.NewLine(new ObstacleLineComponent(1, list), 4f, rig.World);
        rig.Frame(); // the contact rules are set up in the tick after the link
        return rig.Lines().Single(l => l.Kind == "O").Entity.Get<MonoLinkComponent<ObstacleLineView>>().View;
    }

    /// <summary>
    /// Slots count from zero, and the block is the first child of its slot's anchor.
    /// </summary>
    private static ObstacleView Block(ObstacleLineView line, int slot) =>
        line.ObstaclePositions[slot].GetChild(0).GameObject.GetComponent<ObstacleView>()!;

    /// <summary>
    /// Height is set on the player's root and the sideways position on SideMoveRoot, as the two are
    /// separate transforms. The three frames let the physics report the contact and the rules
    /// respond to it.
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
        ref var p = ref rig.PlayerState;
        // Blue is the colour in slot 1, so the contact made below is a match.
        p.PlayerColor = EPlayColor.Blue;
        p.BaseSpeed = 2.5f;
        p.LinesBrokenOverall = 3f;

        TouchSlot(rig, 1);

        var player = rig.PlayerState;
        // A good break adds one to both values, 2.5 to 3.5 and 3 to 4. The floor speed then
        // follows from the broken lines: 4 × 0.5 = 2.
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
        // The colliders of the whole line go off, not just the broken block's. That is what lets
        // the player slide sideways without hitting a neighbour of the wrong colour.
        Assert.All(line.CreatedObstacles, c => Assert.False(c.Enabled));
        // The shard flies free of the line, in the block's own colour and with sparks.
        Assert.Null(block.BrokenParts[0].Transform.Parent);
        Assert.All(block.Meshes, m => Assert.Same(FlightLevel.MaterialOf(EPlayColor.Blue), m.Material));
        Assert.True(block.Sparks!.ActiveSelf);

        // Sliding into a neighbour of the broken block changes nothing.
        rig.Player.SideMoveRoot.LocalPosition = new Vector3(FlightLevel.AnchorX[2], 0, 0);
        rig.Frames(3);
        // Still the one speed signal from the break, so the neighbour triggered no second contact.
        Assert.Single(rig.Speeds);
        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
    }

    [Fact]
    public void A_wrong_block_above_the_threshold_costs_speed_and_is_smashed_anyway_dark_and_dull()
    {
        using var rig = WaitingRig();
        var line = PlaceLine(rig, EPlayColor.Blue, EPlayColor.Red, EPlayColor.Blue, EPlayColor.Blue);
        ref var p = ref rig.PlayerState;
        p.PlayerColor = EPlayColor.Blue;
        // Halved by the wrong block this gives 2, which stays above the threshold of 1, so the run
        // goes on.
        p.BaseSpeed = 4f;
        var wrongHits = new List<SignalWrongHit>();
        rig.Signals.Subscribe<SignalWrongHit>(s => wrongHits.Add(s));

        TouchSlot(rig, 1);

        // The HUD hears of it, with the block's colour and the speed it cost: level 4 (9 m/s) down to 2 (7 m/s).
        var hit = Assert.Single(wrongHits);
        Assert.Equal(EPlayColor.Red, hit.Color);
        Assert.Equal(2f, hit.SpeedLost);
        var player = rig.PlayerState;
        Assert.Equal(2f, player.BaseSpeed);
        Assert.Equal(1, player.FailsCount);
        // Smashing a wrong block does not count as a broken line, so the floor speed gains nothing
        // from it.
        Assert.Equal(0f, player.LinesBrokenOverall);
        // The order matters: first the long pulse of the wrong hit, then the short one that a good
        // break gives too.
        Assert.Equal(new long[] { 150, 40 }, rig.Vibrator.Requests);
        // The level is floor(2 + 0) = 2, and the speed is 5 + 2 = 7.
        Assert.Equal(new[] { 7f }, rig.Speeds);
        var block = Block(line, 1);
        Assert.True(block.BrokenView!.GameObject.ActiveSelf);
        // Unlike a good break: darkened, without sparks.
        Assert.All(block.Meshes, m => Assert.Same(FlightLevel.DullMaterialOf(EPlayColor.Red), m.Material));
        Assert.False(block.Sparks!.ActiveSelf);
        Assert.All(line.CreatedObstacles, c => Assert.False(c.Enabled));
        Assert.Equal(EGameStage.GameStart, rig.Stages.CurrentStage);
        // Used again, the block wears its colour again.
        block.Set(EPlayColor.Green);
        Assert.All(block.Meshes, m => Assert.Same(FlightLevel.MaterialOf(EPlayColor.Green), m.Material));
    }

    [Fact]
    public void A_wrong_block_that_brings_the_level_to_the_threshold_ends_the_run_and_stays_whole()
    {
        using var rig = WaitingRig();
        var line = PlaceLine(rig, EPlayColor.Blue, EPlayColor.Red, EPlayColor.Blue, EPlayColor.Blue);
        ref var p = ref rig.PlayerState;
        p.PlayerColor = EPlayColor.Blue;
        // Halving gives exactly 1, equal to the threshold, so this case shows that reaching the
        // limit already ends the run.
        p.BaseSpeed = 2f;

        TouchSlot(rig, 1);

        Assert.Equal(EGameStage.GameOver, rig.Stages.CurrentStage);
        Assert.Equal(1f, rig.PlayerState.BaseSpeed);
        // The fatal contact's own vibration, then the game over's.
        Assert.Equal(new long[] { 150, GameOverStageSystem.VibrationMilliseconds }, rig.Vibrator.Requests);
        // The speed signal still fires: level floor(1) = 1.
        Assert.Equal(new[] { 6f }, rig.Speeds);
        var block = Block(line, 1);
        Assert.True(block.UnbrokenView!.GameObject.ActiveSelf);
        // The fatal block keeps its collider and its whole view; only a block that is smashed
        // gives them up.
        Assert.True(block.GetComponent<Collider>()!.Enabled);
        Assert.True(rig.Player.Animator!.GetBool(PlayerView.IsFallingParameter));
        // The result menu's cause: the player's colour, the block's and the line.
        var run = rig.World.GetFilter<Prism.Engine.Ecs.EcsFilter<RuntimeDataComponent>>().Get1(0);
        Assert.Equal((EPlayColor.Blue, EPlayColor.Red, 1), (run.LossPlayerColor, run.LossBlockColor, run.LossLine));
    }

    [Theory]
    [InlineData(EGameStage.GameOver, EPlayColor.Red)]
    [InlineData(EGameStage.GameOver, EPlayColor.Blue)]
    [InlineData(EGameStage.LevelCompleted, EPlayColor.Red)]
    [InlineData(EGameStage.LevelCompleted, EPlayColor.Blue)]
    public void Once_the_run_has_ended_a_block_contact_changes_nothing(EGameStage end, EPlayColor block)
    {
        // The player is blue, so the red cases would be wrong hits and the blue ones good breaks.
        // Neither may have an effect after either ending.
        using var rig = WaitingRig();
        using var log = Log.Capture();
        var line = PlaceLine(rig, block, block, block, block);
        rig.PlayerState.PlayerColor = EPlayColor.Blue;
        rig.PlayerState.BaseSpeed = 2f;
        // Goes through Play first so that the run really starts before it ends; a delay of zero
        // switches the stage directly.
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.Stages.ChangeStage(end, 0f);
        // Ending a run can itself vibrate, as a game over does, so the recordings are emptied to
        // leave only what the contact causes.
        rig.Vibrator.Clear();
        rig.Speeds.Clear();

        TouchSlot(rig, 1);

        Assert.Equal(end, rig.Stages.CurrentStage);
        Assert.Equal(2f, rig.PlayerState.BaseSpeed);
        Assert.Equal(0, rig.PlayerState.FailsCount);
        Assert.Equal(0f, rig.PlayerState.LinesBrokenOverall);
        Assert.Empty(rig.Vibrator.Requests);
        Assert.Empty(rig.Speeds);
        Assert.All(line.CreatedObstacles, c => Assert.True(c.Enabled));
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
        // The stranger is tried both at the root of the scene and under an unrelated parent, so
        // the rule that recognises the player must cope with a missing parent as well as a foreign
        // one.
        var parent = withParent ? rig.Scene.CreateGameObject("Stranger").Transform : null;
        var probe = rig.Scene.CreateGameObject("Probe", parent);
        probe.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // Placed in slot 1 at the line's height, where the player's own collider would cause a
        // wrong hit.
        probe.Transform.Position = new Vector3(FlightLevel.AnchorX[1], LineY, 0);

        rig.Frames(3);

        Assert.Empty(rig.Vibrator.Requests);
        Assert.Empty(rig.Speeds);
        Assert.Equal(0, rig.PlayerState.FailsCount);
        Assert.All(line.CreatedObstacles, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Crossing_a_portal_of_the_players_own_colour_still_vibrates_and_bursts()
    {
        using var rig = WaitingRig();
        // A portal carries no blocks, hence the empty obstacle list; its colour is passed
        // separately.
        rig.Wall.NewPortal(new ObstacleLineComponent(1, new List<ObstacleComponent>()), EPlayColor.Blue, 4f, rig.World);
        rig.Frame();
        var portal = rig.Lines().Single().Entity.Get<MonoLinkComponent<PortalLineView>>().View;
        // A portal holds a view per colour and shows only the one that matches its own.
        Assert.All(portal.Views, v => Assert.Equal(v.Color == EPlayColor.Blue, v.View!.GameObject.ActiveSelf));
        rig.PlayerState.PlayerColor = EPlayColor.Blue;

        TouchSlot(rig, 1);

        Assert.Equal(new long[] { 40 }, rig.Vibrator.Requests);
        Assert.Equal(EPlayColor.Blue, rig.PlayerState.PlayerColor);
        // The collider goes off after the crossing, so one pass cannot trigger the portal again.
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
        // The view's material has to change together with the component's colour, as the player
        // judges the next block by what is visible.
        Assert.Same(FlightLevel.MaterialOf(EPlayColor.Green), rig.Player.ColoredRenderers[0].Material);
    }

    [Fact]
    public void Disabled_vibration_in_the_game_data_suppresses_every_request()
    {
        var vibrator = new RecordingVibrator();
        var service = new VibrationService(vibrator);
        // The suppressed request uses 40 and the allowed one 150, so the recorded value tells
        // which of the two got through.
        service.Vibrate(new ValueGameData { DisabledVibration = true }, 40);
        service.Vibrate(new ValueGameData(), 150);
        Assert.Equal(new long[] { 150 }, vibrator.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_put_away_and_taken_again_is_indistinguishable_from_a_new_one(bool gameTemplates)
    {
        using var rig = WaitingRig();
        // Swapped before the first line is placed, so both the used and the fresh line come from
        // the same template. The other run keeps the rig's own prefab.
        if (gameTemplates) rig.Wall.ObstacleLineViewPrefab = ObstacleLineTemplate.Template;
        rig.PlayerState.PlayerColor = EPlayColor.Blue;
        var used = PlaceLine(rig, EPlayColor.Red, EPlayColor.Blue, EPlayColor.Green, EPlayColor.Yellow);
        TouchSlot(rig, 1); // breaks block 1 and switches off the line's other colliders
        Assert.Null(Block(used, 1).BrokenParts[0].Transform.Parent);
        // A tilt that the reset has to remove, since the description includes rotations.
        used.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        rig.Player.Transform.Position = new Vector3(0, LineY - 20f, 0); // well away from the line again
        Release(rig, used);
        Assert.False(used.GameObject.ActiveSelf);

        // The colours come in reverse order, so a material left over from the first use would show
        // up in the comparison.
        var reused = PlaceLine(rig, EPlayColor.Yellow, EPlayColor.Green, EPlayColor.Blue, EPlayColor.Red);
        // The same object must come back; otherwise the comparison below would only set two new
        // lines side by side.
        Assert.Same(used, reused);
        // A second line now, while the first is in use, is a new one built by the template.
        rig.Wall.NewLine(new ObstacleLineComponent(1, new[] { EPlayColor.Yellow, EPlayColor.Green, EPlayColor.Blue, EPlayColor.Red }
            .Select(c => new ObstacleComponent(c)).ToList()), 4f, rig.World);
        var fresh = rig.Lines().Select(l => l.Entity.Get<MonoLinkComponent<ObstacleLineView>>().View).Single(v => v != reused);
        rig.Frame();

        // Names, poses, colliders, materials, particles and shards are compared as text, so a
        // failure shows which entry differs.
        Assert.Equal(Describe(fresh), Describe(reused));
        // And it plays as a new one: the matching block breaks, once.
        var breaks = rig.PlayerState.LinesBrokenOverall;
        rig.PlayerState.PlayerColor = EPlayColor.Blue;
        // Both lines stand at the same height, so the fresh one has to go before the player
        // touches slot 2, or its block could be hit as well.
        Release(rig, fresh);
        // Blue now sits in slot 2, because the colours were reversed for the second use.
        TouchSlot(rig, 2);
        Assert.Equal(breaks + 1f, rig.PlayerState.LinesBrokenOverall);
        Assert.True(Block(reused, 2).BrokenView!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Breaking_a_kept_block_and_putting_its_line_away_allocates_nothing_once_warm()
    {
        // A whole break as play does it, with its shards flying off, shrinking away and coming home with the line.
        using var rig = WaitingRig();
        var world = rig.World;
        var obstacles = world.GetFilter<Prism.Engine.Ecs.EcsFilter<OwnerComponent, ObstacleComponent>>();
        // Built once outside the cycle so that creating the list is not counted as an allocation
        // of the break.
        var colours = new[] { EPlayColor.Red, EPlayColor.Blue, EPlayColor.Green, EPlayColor.Yellow }.Select(c => new ObstacleComponent(c)).ToList();
        // Fetches a line the wall already keeps before any is placed, which is why inactive
        // objects are included. The cycle goes on using this reference, so it depends on NewLine
        // handing out that same view each time.
        var line = rig.Wall.GameObject.GetComponentsInChildren<ObstacleLineView>(includeInactive: true).First();
        // Enough frames for the shards to live out their time and finish shrinking, with ten to
        // spare for rounding.
        var shrinkFrames = (int)((ObstacleView.ShardLifetime + ObstacleView.ShardShrinkTime) / FlightRig.FrameTime) + 10;
        ref var player = ref rig.PlayerState;
        void Cycle()
        {
            // The recorded speeds are emptied in each round, so the test's own list does not grow
            // and show up as an allocation.
            rig.Speeds.Clear();
            rig.Wall.NewLine(new ObstacleLineComponent(1, colours), 4f, world);
            rig.Frame();
            TouchSlot(rig, 1);
            // Moves the player off the line before the long wait, and so that the next round
            // starts without a contact.
            rig.Player.Transform.Position = new Vector3(0, LineY - 20f, 0);
            rig.Frames(shrinkFrames);
            // Put away as the clean-up does it: the line and its blocks marked for destruction.
            var uid = line.Entity.Get<UIdComponent>().Value;
            // Blocks are entities of their own that refer to the line by its id, so each one has
            // to be marked along with the line.
            for (var i = 0; i < obstacles.GetEntitiesCount(); i++)
                if (obstacles.Get1(i).Value == uid) obstacles.GetEntity(i).Get<DelayedDestroyComponent>();
            line.Entity.Get<DelayedDestroyComponent>();
            rig.Frame();
        }

        player.PlayerColor = EPlayColor.Blue;
        var broken = player.LinesBrokenOverall;
        // The physics library sizes its own contact bookkeeping over the first few breaks.
        const int warmUp = 4;
        for (var k = 0; k < warmUp; k++) Cycle();
        // One broken line per round proves that the warm-up really exercised the break and did not
        // run past an inactive line.
        Assert.Equal(broken + warmUp, player.LinesBrokenOverall);
        Assert.False(line.GameObject.ActiveSelf);
        // The shards have finished and are switched off, even those that flew free of the line.
        Assert.All(Block(line, 1).BrokenParts, shard => Assert.False(shard.GameObject.ActiveSelf));

        Assert.Equal(0, Allocations.Steady(Cycle));
        // Shows that the measured rounds broke blocks too; a cycle that did nothing would also
        // allocate nothing.
        Assert.True(player.LinesBrokenOverall > broken + warmUp);
    }

    [Fact]
    public void A_portal_put_away_and_taken_again_is_indistinguishable_from_a_new_one()
    {
        using var rig = WaitingRig();
        rig.Wall.PortalLineViewPrefab = PortalLineTemplate.Template;
        // Last picks the portal just placed, since an earlier one may still be in play when the
        // third is requested.
        PortalLineView NewPortal(EPlayColor colour)
        {
            rig.Wall.NewPortal(new ObstacleLineComponent(1, new List<ObstacleComponent>()), colour, 4f, rig.World);
            rig.Frame();
            return rig.Lines().Select(l => l.Entity.Get<MonoLinkComponent<PortalLineView>>().View).Last();
        }
        var used = NewPortal(EPlayColor.Red);
        TouchSlot(rig, 1); // crossed: its collider goes off and the red burst plays
        rig.Player.Transform.Position = new Vector3(0, LineY - 20f, 0);
        var entity = used.Entity;
        // Marking the portal's own entity is enough here, because it has no block entities that
        // belong to it.
        entity.Get<DelayedDestroyComponent>();
        rig.Frame();
        Assert.False(used.GameObject.ActiveSelf);

        var reused = NewPortal(EPlayColor.Green);
        // Requested while the reused portal is still in play, so the wall has to supply another
        // object to compare with.
        var fresh = NewPortal(EPlayColor.Green);

        Assert.Same(used, reused);
        Assert.NotSame(used, fresh);
        Assert.Equal(Describe(fresh.Transform), Describe(reused.Transform));
    }

    // What the clean-up does to a line that fell behind: its entity and its obstacles' entities go, the views with them.
    private static void Release(FlightRig rig, ObstacleLineView line)
    {
        // The id is read before anything is marked, as it is the only link from the line to its
        // blocks' entities.
        var uid = line.Entity.Get<UIdComponent>().Value;
        var obstacles = rig.World.GetFilter<Prism.Engine.Ecs.EcsFilter<OwnerComponent, ObstacleComponent>>();
        for (var i = 0; i < obstacles.GetEntitiesCount(); i++)
            if (obstacles.Get1(i).Value == uid) obstacles.GetEntity(i).Get<DelayedDestroyComponent>();
        line.Entity.Get<DelayedDestroyComponent>();
        // Marking alone removes nothing; the clean-up acts during this frame, so callers can check
        // the view right afterwards.
        rig.Frame();
    }

    /// <summary>Everything a look or a contact depends on, over the line's tree and its blocks' shards (which may fly free).</summary>
    private static List<string> Describe(ObstacleLineView line)
    {
        var found = Describe(line.Transform);
        // The tree walk misses shards that have left the line, so they are reached through their
        // block instead. Parent, motion and a running tween show whether a shard truly came home.
        foreach (var anchor in line.ObstaclePositions)
        {
            var block = anchor.GetChild(0).GameObject.GetComponent<ObstacleView>()!;
            foreach (var shard in block.BrokenParts)
                found.Add($"shard of {anchor.GameObject.Name}: parent={shard.Transform.Parent?.GameObject.Name} velocity={V(shard.Velocity)} spin={V(shard.AngularVelocity)} tweening={shard.Transform.IsTweening()}");
        }
        found.Add($"created colliders={line.CreatedObstacles.Count} enabled={line.CreatedObstacles.Count(x => x.Enabled)}");
        return found;
    }

    /// <summary>
    /// Three decimals hide tiny floating-point differences, and the invariant culture keeps the
    /// text the same on machines that write decimals with a comma.
    /// </summary>
    private static string V(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:F3},{v.Y:F3},{v.Z:F3})");

    /// <summary>
    /// Walks the tree depth first and writes one entry per object, so the order of children matters
    /// as well as their state. The root's own pose is included, which requires the two compared
    /// objects to be placed alike.
    /// </summary>
    private static List<string> Describe(Transform root)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        string Q(Quaternion q) => string.Create(c, $"({q.X:F3},{q.Y:F3},{q.Z:F3},{q.W:F3})");
        var found = new List<string>();
        void Walk(Transform t, string path)
        {
            var go = t.GameObject;
            // Covers the components of this object only; those of its children appear in the
            // children's entries.
            var colliders = string.Join(",", go.GetComponents<Collider>().Select(x => x.Enabled));
            var materials = string.Join(",", go.GetComponents<MeshRenderer>().Select(r => r.Material?.Color.ToString() ?? "-"));
            // The number of live particles is listed beside the playing flag, because a stopped
            // emitter can still hold particles from its last burst.
            var particles = string.Join(",", go.GetComponents<ParticleEmitter>().Select(e => $"{e.IsPlaying}:{e.Particles.Length}"));
            found.Add($"{path} active={go.ActiveSelf} at={V(t.LocalPosition)} {Q(t.LocalRotation)} {V(t.LocalScale)} colliders={colliders} materials={materials} particles={particles}");
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
        }
        Walk(root, root.GameObject.Name);
        return found;
    }
}
