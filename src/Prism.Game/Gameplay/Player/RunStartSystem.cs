using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Stages;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Starts a waiting run on its first steer: a press-and-drag (the touch surface makes a drag only once the
/// pointer has moved past the drag threshold, so a bare press does not count), a steering key, the d-pad or
/// the stick. Until then the rise and the wall stay put (see <see cref="IsWaiting"/>).
/// </summary>
public sealed class RunStartSystem : IEcsUpdateSystem
{
    public const string FirstSteerLine = "RUN: first steer, the climb starts";

    private readonly IGameStageService _gameStage;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;
    private EcsFilter<PointerDragComponent> _drags = null!;
    private EcsFilter<StickInputComponent> _sticks = null!;

    public RunStartSystem(IGameStageService gameStage) => _gameStage = gameStage;

    public void Run()
    {
        if (_gameStage.CurrentStage != EGameStage.Play || _runtimeData.IsEmpty()) return;
        ref var run = ref _runtimeData.Single1();
        if (!run.WaitingForFirstSteer || (_drags.IsEmpty() && _sticks.IsEmpty())) return;
        run.WaitingForFirstSteer = false;
        Log.Info(FirstSteerLine);
    }

    /// <summary>Whether the run in play still waits for its first steer (never without runtime data).</summary>
    public static bool IsWaiting(EcsFilter<RuntimeDataComponent> runtimeData) =>
        !runtimeData.IsEmpty() && runtimeData.Single1().WaitingForFirstSteer;
}
