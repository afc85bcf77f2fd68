namespace Prism.Game;

/// <summary>A level-scene object that the level's initializer sets up before it opens the HUD.</summary>
public interface IUiInitializable
{
    void Initialize();
}
