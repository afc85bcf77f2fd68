using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using R3;
using Prism.Game.App.Composition;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.Engine.Composition;
using Prism.Game.Shop;
using Prism.Game.Shop.Rules;
using Prism.Game.World.Config;

namespace Prism.Game.Gameplay.Data;

/// <summary>
/// Starts the level: loads the game data into the world, links the scene's views, announces the level and,
/// one frame later, enters the first stage.
/// </summary>
public sealed class GameInitializeSystem : IEcsInitSystem
{
    private const ETargetUI AllScreens = ETargetUI.MainMenu | ETargetUI.Shop | ETargetUI.GameHud;

    private readonly ICommonGameDataService<CommonGameData> _savedGameData;
    private readonly SignalBus _signalBus;
    private readonly SceneData _sceneData;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private readonly IGameStageService _gameStage;
    private EcsWorld _world = null!;
    private readonly FrameProvider _frameProvider;
    // The catalogue and the configuration give the starting kit; a bare composition without them gives none.
    [Inject(Optional = true)] private IShopItemsBase? _catalogue = null;
    [Inject(Optional = true)] private IGameConfig? _gameConfig = null;

    public GameInitializeSystem(ICommonGameDataService<CommonGameData> savedGameData, SignalBus signalBus,
        SceneData sceneData, IGameStageService gameStage, FrameProvider frameProvider)
    {
        _savedGameData = savedGameData;
        _signalBus = signalBus;
        _sceneData = sceneData;
        _gameStage = gameStage;
        _frameProvider = frameProvider;
    }

    public void Init()
    {
        LoadGameData();
        LinkSceneViews();
        _world.NewEntity().Get<RuntimeDataComponent>() = default;

        _signalBus.Fire(new SignalUpdateData { TargetUI = AllScreens, GameData = _gameData.Single1(), RuntimeData = default });

        // Not inside initialisation: the first stage's handlers expect a fully started scene.
        Observable.NextFrame(_frameProvider, _sceneData.DestroyCancellationToken)
            .Subscribe(_ => _gameStage.ChangeStage(EGameStage.GameStart, 0f));
    }

    /// <summary>Replaces whatever game data the world holds by a copy of the saved record, stamped with the start time.</summary>
    public void LoadGameData()
    {
        foreach (var i in _gameData) _gameData.GetEntity(i).Destroy();

        var saved = _savedGameData.GetData().GameData;
        saved.ValueGameData.CurrentLevelStartTime = DateTime.Now;
        // A record that never went through the start-up step has no lists; the game data always has them.
        if (saved.ReferenceGameData.PlayerItems is null || saved.ReferenceGameData.PlayerScores is null)
            saved.ReferenceGameData = new ReferenceGameData(saved.ReferenceGameData.PlayerItems, saved.ReferenceGameData.PlayerScores);
        // The free weapon and skin are the player's from the start, in a fresh save and an old one alike; written
        // with the next save (they are given again at every load until then).
        if (_catalogue != null)
            ShopRules.GiveStartingItems(ref saved, _catalogue.GetAllConfigs(), _gameConfig?.PlayerConfig.DefaultWeapon?.ItemID);
        _world.NewEntity().Get<GameDataComponent>() = saved;
    }

    /// <summary>
    /// Links the views the scene was built with, by type in this order (filters list them in link order):
    /// camera rigs (each one's UI camera becomes the game canvas's world camera), sky, player, obstacle wall,
    /// destructible scenery, coins.
    /// </summary>
    private void LinkSceneViews()
    {
        var scene = _sceneData.Scene;
        if (scene == null) return;
        _world.CreateMonoLinkEntities<CameraRootView>(scene);
        _world.CreateMonoLinkEntities<SkyView>(scene);
        _world.CreateMonoLinkEntities<PlayerView>(scene);
        _world.CreateMonoLinkEntities<ObstacleWallView>(scene);
        _world.CreateMonoLinkEntities<DestroyableEnvironment>(scene);
        _world.CreateMonoLinkEntities<CoinView>(scene);
    }
}
