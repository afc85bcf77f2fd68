namespace Prism.Engine.Composition;

/// <summary>Ticked once per frame in the late-update phase, while its context runs.</summary>
public interface ILateTickable
{
    void LateTick();
}
