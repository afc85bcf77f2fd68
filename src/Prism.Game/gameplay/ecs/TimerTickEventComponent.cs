namespace Prism.Game;

/// <summary>One-frame tick of a timer; removed at the end of every tick.</summary>
public struct TimerTickEventComponent
{
}
