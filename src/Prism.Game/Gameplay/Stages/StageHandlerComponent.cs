namespace Prism.Game.Gameplay.Stages;

/// <summary>One registered stage and its transition and per-tick callbacks.</summary>
public struct StageHandlerComponent
{
    public EGameStage Stage;
    public Action OnEnter;
    public Action OnPreEnter;
    public Action OnExit;
    public Action OnPreExit;
    public Action Update;
}
