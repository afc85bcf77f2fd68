using Prism.Engine;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;

namespace Prism.Game.Tests.Support;

/// <summary>Configurations and input for the presentation-feed tests.</summary>
internal static class FeedRigs
{
    /// <summary>The flight fixture's configuration with the camera's focus speed set.</summary>
    public static GameConfig WithCameraFocus(float cameraFocusSpeed)
    {
        var config = FlightConfig.Create();
        var global = config.GlobalConfig;
        global.CameraFocusSpeed = cameraFocusSpeed;
        return new GameConfig(config.PlayerConfig, global, config.GlobalLevelsConfig);
    }

    /// <summary>Runs until <paramref name="stage"/> is the current stage, entering it from play where needed.</summary>
    public static void Reach(FlightRig rig, EGameStage stage)
    {
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 10));
        if (stage == EGameStage.GameStart) return;
        rig.EnterPlay();
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.Play, 10));
        if (stage == EGameStage.Play) return;
        rig.Stages.ChangeStage(stage, 0f);
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == stage, 10));
    }
}

/// <summary>Keys the test presses for exactly one frame, on top of the hand's pointer.</summary>
internal sealed class KeyInput(HandInput hand) : IInputSource
{
    public Key[]? Next;

    public void Sample(int frame, ref InputSample sample)
    {
        hand.Sample(frame, ref sample);
        sample.KeysPressed = Next;
        Next = null;
    }
}
