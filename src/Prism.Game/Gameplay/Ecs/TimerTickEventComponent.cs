namespace Prism.Game.Gameplay.Ecs;

/// <summary>One-frame tick of a timer; removed at the end of every tick.</summary>
public struct TimerTickEventComponent
{
}
