namespace Prism.Engine;

/// <summary>
/// The phases of one frame, in the order the main loop runs them. The order is load-bearing: pointer
/// callbacks create event entities before physics reports contacts, both before the ECS tick sees them;
/// tweens run after Update so they win over per-frame writes; deferred destroys run before drawing.
/// </summary>
public enum FramePhase
{
    ReadInput = 0,
    UiEvents = 1,
    Physics = 2,
    Reactive = 3,
    Tickables = 4,
    Update = 5,
    Tweens = 6,
    LateUpdate = 7,
    EndOfFrame = 8,
    Draw = 9,
}
