using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;

namespace Prism.Game.Gameplay.Systems.Feed;

/// <summary>
/// Turns each <see cref="SignalUpdateData"/> request entity into one fire of the signal with the current game
/// data, for the screens the request names. The request goes with its component.
/// </summary>
public sealed class UIUpdateDataSystem : ReactiveSystem<SignalUpdateData>
{
    private readonly SignalBus _signalBus;
    private EcsFilter<SignalUpdateData> _requests = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;

    public UIUpdateDataSystem(SignalBus signalBus) => _signalBus = signalBus;

    protected override EcsFilter<SignalUpdateData> ReactiveFilter => _requests;

    protected override void Execute(EcsEntity entity)
    {
        if (_gameData.IsEmpty()) return;
        _signalBus.Fire(new SignalUpdateData
        {
            TargetUI = entity.Get<SignalUpdateData>().TargetUI,
            GameData = _gameData.Single1(),
            RuntimeData = default,
        });
    }
}
