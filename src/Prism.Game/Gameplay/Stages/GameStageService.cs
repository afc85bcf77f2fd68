using Prism.Engine;
using Prism.Engine.Ecs;
using R3;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Gameplay.Stages;

/// <summary>
/// The stage machine. A change runs in two halves: old pre-exit and new pre-enter, then (after the transition
/// time, in real seconds) old exit and new enter. Between the halves no stage is current and further requests
/// are refused.
/// </summary>
public sealed class GameStageService : IGameStageService, IEcsInitSystem
{
    /// <summary>The stage left by the latest change.</summary>
    public EGameStage LastStage { get; private set; } = EGameStage.Empty;

    private readonly SceneData _sceneData;
    private bool _inTransition;
    private EcsFilter<StageHandlerComponent> _stages = null!;
    private EcsFilter<StageHandlerComponent, ActiveComponent> _activeStage = null!;
    private readonly TimeProvider _timeProvider;

    /// <param name="timeProvider">Real-time clock of the timed changes; slow motion must not stretch them.</param>
    public GameStageService(SceneData sceneData, TimeProvider timeProvider)
    {
        _sceneData = sceneData;
        _timeProvider = timeProvider;
    }

    public void Init() { }

    /// <summary>
    /// Raised as a change begins (from, to), before any handler of either stage runs: a run's recorder sees the run
    /// start and end at the very moment they happen, in the frame's phase they happen in.
    /// </summary>
    public event Action<EGameStage, EGameStage>? Changing;

    public EGameStage CurrentStage =>
        _activeStage is null || _activeStage.IsEmpty() ? EGameStage.Empty : _activeStage.Single1().Stage;

    public void ChangeStage(EGameStage stage, float transitionTime)
    {
        if (_inTransition)
        {
            Log.Error($"Can't change stage while transition : TargetStage : {stage}");
            return;
        }
        for (var i = 0; i < _activeStage.GetEntitiesCount(); i++)
        {
            if (_activeStage.Get1(i).Stage != stage) continue;
            Log.Error($"Can't change on the same stage as current : TargetStage : {stage}");
            return;
        }
        if (stage == EGameStage.Transition)
        {
            Log.Error($"Can't directly change on Transition : TargetStage : {stage}");
            return;
        }

        Changing?.Invoke(CurrentStage, stage);
        _inTransition = true;

        var entered = EGameStage.Empty;
        Action? onPreEnter = null;
        for (var i = 0; i < _stages.GetEntitiesCount(); i++)
        {
            ref var handler = ref _stages.Get1(i);
            if (handler.Stage != stage) continue;
            entered = handler.Stage;
            onPreEnter = handler.OnPreEnter;
            break;
        }

        var left = EGameStage.Empty;
        Action? onPreExit = null;
        if (!_activeStage.IsEmpty())
        {
            var active = _activeStage.SingleEntity();
            ref var handler = ref _activeStage.Single1();
            left = handler.Stage;
            onPreExit = handler.OnPreExit;
            LastStage = left;
            active.Del<ActiveComponent>();
        }

        foreach (var i in _stages)
            if (_stages.Get1(i).Stage == EGameStage.Transition) _stages.GetEntity(i).Get<ActiveComponent>();

        Log.Info($"STAGE: PreExit {left}");
        onPreExit?.Invoke();
        Log.Info($"STAGE: PreEnter {entered}");
        onPreEnter?.Invoke();
        Log.Info("STAGE: ------------- ENTER TRANSITION -----------------");

        if (transitionTime <= 0f)
        {
            DoChange(stage);
            return;
        }

        // The second half waits in real time; its subscription belongs to the scene, so unloading it first
        // cancels the second half.
        CancellationTokenRegistration registration = default;
        var timer = Observable.Timer(TimeSpan.FromSeconds(transitionTime), _timeProvider)
            .Subscribe(_ =>
            {
                registration.Dispose();
                DoChange(stage);
            });
        registration = timer.RegisterTo(_sceneData.DestroyCancellationToken);
    }

    /// <summary>The second half of a change: the old stage exits, the target becomes current and enters.</summary>
    internal void DoChange(EGameStage target)
    {
        var exited = EGameStage.Empty;
        var entered = EGameStage.Empty;
        Action? onExit = null;
        Action? onEnter = null;

        foreach (var i in _stages)
        {
            ref var handler = ref _stages.Get1(i);
            if (handler.Stage == LastStage)
            {
                exited = handler.Stage;
                onExit = handler.OnExit;
            }
            if (handler.Stage == target)
            {
                onEnter = handler.OnEnter;
                _stages.GetEntity(i).Get<ActiveComponent>();
                entered = handler.Stage;
            }
            if (handler.Stage == EGameStage.Transition) _stages.GetEntity(i).Del<ActiveComponent>();
        }

        _inTransition = false;
        Log.Info("STAGE: ------------- EXIT TRANSITION -----------------");
        Log.Info($"STAGE: Exit {exited}");
        onExit?.Invoke();
        Log.Info($"STAGE: Enter {entered}");
        onEnter?.Invoke();
    }
}
