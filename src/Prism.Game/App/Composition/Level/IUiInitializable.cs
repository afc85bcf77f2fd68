namespace Prism.Game.App.Composition.Level;

/// <summary>A level-scene object that the level's initializer sets up before it opens the HUD.</summary>
public interface IUiInitializable
{
    void Initialize();
}
