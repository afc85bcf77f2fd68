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

    // The game saves at a level's end, in play. The fresh record each save hands over is made ahead, in a tick
    // without one, so the save's own frame makes none; two in hand cover the saves one tick asks for (a finish
    // and the debug key's).
    private const int RecordsAhead = 2;
    private readonly Stack<CommonGameData> _ahead = new(RecordsAhead);

    public SaveGameDataSystem(ICommonGameDataService<CommonGameData> savedGameData) => _savedGameData = savedGameData;

    protected override EcsFilter<SaveGameDataEventComponent> ReactiveFilter => _requests;

    protected override void Idle()
    {
        while (_ahead.Count < RecordsAhead) _ahead.Push(new CommonGameData());
    }

    protected override void Execute(EcsEntity entity)
    {
        // A fresh record each time; its lists are the live lists of the game data.
        var record = _ahead.Count > 0 ? _ahead.Pop() : new CommonGameData();
        record.GameData = _gameData.Single1();
        _savedGameData.Save(record);
        Log.Info("SAVEE");
    }
}
