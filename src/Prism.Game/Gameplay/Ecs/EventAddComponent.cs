namespace Prism.Game.Gameplay.Ecs;

/// <summary>One-shot marker: a <typeparamref name="T"/> was just added to this entity. Carries no data.</summary>
public struct EventAddComponent<T> where T : struct
{
}
