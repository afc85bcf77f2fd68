namespace Prism.Game.Gameplay.Stages;

public interface IGameStageService
{
    /// <summary>Requests a change; a zero or negative time completes it inside this call. Refusals are logged, never raised.</summary>
    void ChangeStage(EGameStage stage, float transitionTime);

    /// <summary>The stage whose handler is active, or <see cref="EGameStage.Empty"/> (also during a change).</summary>
    EGameStage CurrentStage { get; }
}
