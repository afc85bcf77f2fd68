using Prism.Engine.Ecs;

namespace Prism.Game;

/// <summary>The player flies and steers.</summary>
public sealed class PlayStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;

    public PlayStageSystem(GameContext gameContext) => GameContext = gameContext;

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.Play;
}
