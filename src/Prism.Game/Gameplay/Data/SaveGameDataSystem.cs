using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Gameplay.Data;

/// <summary>Turns every save request of the tick into a save of the world's game data.</summary>
public sealed class SaveGameDataSystem : ReactiveSystem<SaveGameDataEventComponent>
{
    private readonly ICommonGameDataService<CommonGameData> _savedGameData;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<SaveGameDataEventComponent> _requests = null!;

    public SaveGameDataSystem(ICommonGameDataService<CommonGameData> savedGameData) => _savedGameData = savedGameData;

    protected override EcsFilter<SaveGameDataEventComponent> ReactiveFilter => _requests;

    protected override void Execute(EcsEntity entity)
    {
        // A fresh record each time; its lists are the live lists of the game data.
        _savedGameData.Save(new CommonGameData(_gameData.Single1()));
        Log.Info("SAVEE");
    }
}
