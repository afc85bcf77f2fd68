/*
 * Plays the real game headlessly from the press of Play to the first steer and checks that nothing
 * advances before it. Script turns each kind of steer into scripted input, so one test covers
 * finger, keys, pad and stick with the same checks before and after. The second test looks at the
 * obstacle lines, which must hover along with the character.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Tests.Gameplay.Player;

/// <summary>
/// After Play the run waits: the character hovers at the start, the wall stays and the steering hint shows,
/// however long the player looks, until the first steer; a press without a drag is not one.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class RunStartTests
{
    /// <summary>
    /// Script handles LeanStick in its default arm, so a new value without an arm of its own would
    /// lean the stick.
    /// </summary>
    public enum Steer { Drag, TapRight, HoldA, PadLeft, LeanStick }

    private static ScriptedInput Script(Steer steer, int frame, Vector2 centre) => steer switch
    {
        Steer.Drag => new ScriptedInput().Drag(frame, centre, centre + new Vector2(60, 0), 6),
        Steer.TapRight => new ScriptedInput().At(frame, centre, false).Press(frame, Key.Right),
        Steer.HoldA => new ScriptedInput().Hold(frame, 20, Key.A),
        Steer.PadLeft => new ScriptedInput().Hold(frame, 3, Key.GamepadLeft),
        _ => new ScriptedInput().Lean(frame, 20, new Vector2(-0.9f, 0f)),
    };

    [Theory]
    [InlineData(Steer.Drag)]
    [InlineData(Steer.TapRight)]
    [InlineData(Steer.HoldA)]
    [InlineData(Steer.PadLeft)]
    [InlineData(Steer.LeanStick)]
    public void The_run_hovers_after_play_until_the_first_steer_starts_the_climb(Steer steer)
    {
        // Opened before the game is built, so messages from its start-up count in the checks as
        // well.
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        var wall = game.Scene.FindObjectsOfType<ObstacleWallView>().Single();
        var hint = game.Resolve<StickInputView>();
        var context = game.Resolve<GameContext>();
        // A tutorial done long ago: the hint shows while the run waits all the same.
        game.Game.Project!.Container.Resolve<Prism.Kit.Storage.IPreferences>().SetValue(Prism.Game.Gameplay.Systems.Feed.TutorialManageSystem.StickTutorialKey, 0);
        game.PressPlay();

        // Five seconds of looking, with a press that does not drag among them.
        var centre = new Vector2(270, 600);
        var frame = game.Host.Engine.Time.FrameCount;
        // The finger goes down at frame 100, rests on the same spot and lifts at 160, all within
        // the 300 frames run below: a press without movement must not start the climb.
        game.Host.Engine.Input.Override = new ScriptedInput().At(frame + 100, centre, true).At(frame + 160, centre, false);
        game.Host.Run(300);
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
        Assert.True(context.RuntimeData.Get1(0).WaitingForFirstSteer);
        Assert.Equal(0f, player.Entity.Get<PlayerComponent>().PassedDistanceY);
        Assert.Equal(0f, wall.Entity.Get<ObstacleWallComponent>().DistancePassed);
        Assert.True(hint.TutorialArrows.ActiveInHierarchy);
        Assert.DoesNotContain(RunStartSystem.FirstSteerLine, log.Infos);

        // The steer begins on the next frame, and the 20 frames that follow cover the longest of
        // the scripted holds.
        game.Host.Engine.Input.Override = Script(steer, game.Host.Engine.Time.FrameCount + 1, centre);
        game.Host.Run(20);
        Assert.False(context.RuntimeData.Get1(0).WaitingForFirstSteer);
        // Exactly one message is allowed, even for a key or stick held over many frames, so only
        // the first steer may be announced.
        Assert.Single(log.Infos, RunStartSystem.FirstSteerLine);
        Assert.True(player.Entity.Get<PlayerComponent>().PassedDistanceY > 0f);
        Assert.True(wall.Entity.Get<ObstacleWallComponent>().DistancePassed > 0f);
        // The steers go to different sides, so only a move away from the centre is checked, not
        // its direction.
        Assert.NotEqual(0f, player.SideMoveRoot.LocalPosition.X);
        // ActiveSelf shows that the arrows themselves were switched off, not merely hidden by an
        // inactive parent.
        Assert.False(hint.TutorialArrows.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_first_line_waits_ahead_while_the_run_hovers()
    {
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.Host.Run(60);
        var lines = game.Resolve<EcsWorld>().GetFilter<EcsFilter<ObstacleLineComponent, LinkComponent>>();
        // This is a position in the filter, not an entity, so the second read means the same line
        // only while the filter keeps its order.
        var first = Enumerable.Range(0, lines.GetEntitiesCount()).Single(i => lines.Get1(i).LineIndex == 1);
        var y = lines.Get2(first).View.Transform.Position.Y;
        // Two seconds of hovering must leave the line at exactly the same height.
        game.Host.Run(120);
        Assert.Equal(y, lines.Get2(first).View.Transform.Position.Y);
    }
}
