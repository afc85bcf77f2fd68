using System.Numerics;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Systems.Feed;

/// <summary>
/// While playing and while the game-over menu shows, the camera rig's root trails the player: each tick it
/// closes the fraction <c>CameraFocusSpeed × dt</c> of the distance. In the other stages it stays put.
/// </summary>
public sealed class CameraFollowSystem : IEcsUpdateSystem
{
    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private EcsFilter<MonoLinkComponent<PlayerView>> _player = null!;
    private EcsFilter<MonoLinkComponent<CameraRootView>> _camera = null!;

    public CameraFollowSystem(IGameConfig gameConfig, IGameStageService gameStage)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
    }

    public void Run()
    {
        var stage = _gameStage.CurrentStage;
        if (stage != EGameStage.Play && stage != EGameStage.GameOver) return;
        if (_player.IsEmpty() || _camera.IsEmpty()) return;

        var player = _player.Single1().View;
        var rig = _camera.Single1().View.Transform;
        var t = Math.Clamp(_gameConfig.GlobalConfig.CameraFocusSpeed * player.Engine.Time.DeltaTime, 0f, 1f);
        rig.Position = Vector3.Lerp(rig.Position, player.Transform.Position, t);
    }
}
