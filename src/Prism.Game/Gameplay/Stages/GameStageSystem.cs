using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Stages;

/// <summary>
/// Base of a stage: registers its handler entity at initialisation. The stage machine calls the callbacks;
/// the tick never does.
/// </summary>
public abstract class GameStageSystem : IEcsInitSystem
{
    public EcsEntity Entity;

    public abstract EcsWorld World { get; }

    public abstract EGameStage Stage { get; }

    public void Init()
    {
        if (Stage == EGameStage.Empty) return;
        Entity = World.NewEntity();
        Entity.Get<StageHandlerComponent>() = new StageHandlerComponent
        {
            Stage = Stage,
            OnEnter = OnEnter,
            OnPreEnter = OnPreEnter,
            OnExit = OnExit,
            OnPreExit = OnPreExit,
            Update = Update,
        };
    }

    public virtual void OnPreEnter() { }

    public virtual void OnEnter() { }

    public virtual void OnPreExit() { }

    public virtual void OnExit() { }

    public virtual void Update() { }
}
