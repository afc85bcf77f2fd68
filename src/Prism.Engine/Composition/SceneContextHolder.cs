namespace Prism.Engine.Composition;

/// <summary>
/// The scene object that carries a scene's context, so the scene loader can find the contexts of loaded
/// scenes. Destroying it (unloading its scene) ends the context.
/// </summary>
public sealed class SceneContextHolder : Component
{
    public Context? Context { get; set; }

    protected internal override void OnDestroy() => Context?.Dispose();
}
