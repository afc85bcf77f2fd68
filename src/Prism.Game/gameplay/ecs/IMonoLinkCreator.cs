using Prism.Engine.Ecs;

namespace Prism.Game;

/// <summary>A view that creates further linked entities (for its parts) when it is linked itself.</summary>
public interface IMonoLinkCreator
{
    void CreateLinks(EcsWorld world);
}
