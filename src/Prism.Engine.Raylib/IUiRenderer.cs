namespace Prism.Engine.Raylib;

/// <summary>Draws screen-space UI over the 3D picture, after the scene and particles, in window pixels.</summary>
public interface IUiRenderer
{
    void DrawUi(EngineRuntime engine, TextRenderer text);
}
