namespace Prism.Engine.Composition;

/// <summary>Called once when its context starts, after the eager bindings have been created.</summary>
public interface IInitializable
{
    void Initialize();
}
