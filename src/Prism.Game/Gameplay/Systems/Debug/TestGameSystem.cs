using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.App.Composition;

namespace Prism.Game.Gameplay.Systems.Debug;

/// <summary>
/// Debug keys, in every stage: R adds 5 gems and 7 stars, T empties the wallet and the owned items (both
/// refresh the shop), P resets the whole game data and saves it, so the next start builds a fresh record.
/// A key counts in the frame it went down, so holding it acts once. The keys act only with debugging on.
/// </summary>
public sealed class TestGameSystem : IEcsUpdateSystem
{
    private readonly SceneData _sceneData;
    private readonly SignalBus _signalBus;
    private EcsWorld _world = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;

    private readonly bool _enabled;

    /// <param name="options">The keys act only when the game was started with debugging on; without options they are off.</param>
    public TestGameSystem(SceneData sceneData, SignalBus signalBus, GameApplicationOptions? options = null)
    {
        _sceneData = sceneData;
        _signalBus = signalBus;
        _enabled = options?.Debug ?? false;
    }

    public void Run()
    {
        if (!_enabled) return;
        // A scene without an engine (a bare composition) has no keyboard.
        var input = _sceneData.Scene?.Engine?.Input;
        if (input == null || _gameData.IsEmpty()) return;
        ref var data = ref _gameData.Single1();

        if (input.GetKeyDown(Key.R))
        {
            data.ValueGameData.EarnedGems += 5;
            data.ValueGameData.EarnedStars += 7;
            FireShopUpdate(data);
        }
        if (input.GetKeyDown(Key.T))
        {
            data.ValueGameData.EarnedGems = 0;
            data.ValueGameData.EarnedStars = 0;
            data.ReferenceGameData.PlayerItems?.Clear();
            FireShopUpdate(data);
        }
        if (input.GetKeyDown(Key.P))
        {
            data = new GameDataComponent(default, new ReferenceGameData(null, null));
            _world.RequestSave();
        }
    }

    // These keys work in play too, where the HUD shows; its flag keeps the HUD's level label in its play form.
    private void FireShopUpdate(in GameDataComponent data) =>
        _signalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.Shop | ETargetUI.GameHud, GameData = data, RuntimeData = default });
}
