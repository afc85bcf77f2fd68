using System.Numerics;
using Prism.Engine;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;

namespace Prism.Game.Tests.Ui.Screens.Hud;

/// <summary>The steering tutorial: on at a first start, off for good once the player has steered long enough.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class StickTutorialTests
{
    [Fact]
    public void The_tutorial_shows_at_first_start_hides_after_three_seconds_of_steering_and_never_comes_back()
    {
        using var data = new TempFolder();
        using (var game = new HeadlessGame(autoplay: false, dataDir: data.Path))
        {
            var stick = game.Resolve<StickInputView>();
            var stages = game.Resolve<IGameStageService>();
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
            game.Host.Run(2);
            Assert.False(stick.TutorialArrows.ActiveInHierarchy); // under the menu
            game.PressPlay();
            game.Host.Run(2);
            Assert.True(stick.TutorialArrows.ActiveInHierarchy);
            game.StartClimb();

            // Keys and the pointer both count as steering time; the arrows stay until three seconds of it.
            ref var runtime = ref game.Resolve<GameContext>().RuntimeData.Get1(0);
            var f = game.Host.Engine.Time.FrameCount + 1;
            var at = new Vector2(270, 700);
            var input = new ScriptedInput().Hold(f, 30, Key.Right);
            for (var i = 0; i < 30; i++) input.At(f + 30 + i, at + new Vector2(i % 2 == 0 ? 6 : -6, 0), true);
            game.Host.Engine.Input.Override = input;
            game.Host.Run(31);
            Assert.InRange(runtime.PlayerMoveTime_Tutorial, 0.45f, 0.55f);
            Assert.True(stick.TutorialArrows.ActiveSelf);
            runtime.PlayerMoveTime_Tutorial = 2.8f;
            game.Host.Run(20);
            Assert.False(stick.TutorialArrows.ActiveSelf);
            Assert.True(stick.TutorialDisabled);
        }

        using (var again = new HeadlessGame(autoplay: false, dataDir: data.Path))
        {
            again.PressPlay();
            again.Host.Run(2);
            var stick = again.Resolve<StickInputView>();
            Assert.True(stick.GameObject.ActiveInHierarchy);
            // Done for good, the tutorial still shows its hint while the run waits for the first steer, and only then.
            Assert.True(stick.TutorialArrows.ActiveSelf);
            again.StartClimb();
            again.Host.Run(2);
            Assert.False(stick.TutorialArrows.ActiveSelf);
        }
    }
}
