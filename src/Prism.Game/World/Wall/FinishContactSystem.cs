using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using R3;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Views;

namespace Prism.Game.World.Wall;

/// <summary>
/// Gives the finish line its contact rule: the camera stops following, the celebration plays and the level is
/// complete. The finish keeps its collider, so every new contact repeats this.
/// </summary>
public sealed class FinishContactSystem : InitMonoEntitySystem<FinishLineView>, IContactRule
{
    public const long FinishVibration = 40;

    private readonly IGameStageService _gameStage;
    private readonly VibrationService _vibrationService;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<MonoLinkComponent<CameraRootView>> _camera = null!;

    public FinishContactSystem(IGameStageService gameStage, VibrationService vibrationService)
    {
        _gameStage = gameStage;
        _vibrationService = vibrationService;
    }

    protected override void Init(EcsEntity entity, FinishLineView view)
    {
        // The finish the wall made ready while the level loaded subscribed then and is only pointed at this rule.
        view.LinkContact(this, entity);
    }

    void IContactRule.OnContact(EcsEntity entity, LinkableView view, Collision collision) => OnContact((FinishLineView)view, collision);

    private void OnContact(FinishLineView view, Collision collision)
    {
        if (!PlayerContact.TryGetPlayer(collision, _player, out _)) return;
        _vibrationService.Vibrate(PlayerContact.GameData(_gameData), FinishVibration);
        foreach (var i in _camera) _camera.Get1(i).View.OnFinish();
        view.OnFinish();
        _gameStage.ChangeStage(EGameStage.LevelCompleted, 0f);
    }
}
