using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>A view that creates further linked entities (for its parts) when it is linked itself.</summary>
public interface IMonoLinkCreator
{
    void CreateLinks(EcsWorld world);
}
