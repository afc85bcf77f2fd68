namespace Prism.Engine.Ecs;

/// <summary>Anything that can be added to an <see cref="EcsSystems"/> list.</summary>
public interface IEcsSystem { }
