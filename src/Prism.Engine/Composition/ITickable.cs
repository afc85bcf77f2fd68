namespace Prism.Engine.Composition;

/// <summary>Ticked once per frame, in the main loop's tickables phase, while its context runs.</summary>
public interface ITickable
{
    void Tick();
}
