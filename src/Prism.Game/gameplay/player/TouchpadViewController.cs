using System.Numerics;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Ui;
using Prism.Game.App.Composition.Level;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.World.Views;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Turns the touch surface's callbacks into one-frame event entities of the world, and records the steering
/// reference on the player at every touch-down. The entities are seen by the next world tick.
/// </summary>
public sealed class TouchpadViewController : UiController<TouchpadView>, ITouchpadViewController, IUiInitializable, ITickable
{
    private readonly EcsWorld _world;
    private bool _active;
    private bool _awaitPress;

    public TouchpadViewController(EcsWorld world)
    {
        _world = world;
    }

    public bool Active => _active;

    public void Initialize()
    {
        View.SetDragAction(OnDragAction);
        View.SetPointerDownAction(OnPointerDownAction);
        View.SetPointerUpAction(OnPointerUpAction);
    }

    /// <summary>
    /// Switched off (a pause), the surface drops every touch; switched on again it waits for a fresh press, so a
    /// finger that moved meanwhile cannot jerk the character on the way back.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_active && !value) _awaitPress = true;
        _active = value;
    }

    public void Tick() { }

    public void OnPointerDownAction(PointerEventData eventData)
    {
        if (!_active) return;
        _awaitPress = false;
        _world.NewEntity().Get<PointerDownComponent>().Position = eventData.Position;

        var player = _world.GetEntity<MonoLinkComponent<PlayerView>, PlayerComponent>();
        if (player.IsNull()) return;
        var hit = eventData.PointerCurrentRaycast.WorldPosition;
        player.Get<RemapPointComponent>().Input = new Vector2(hit.X, hit.Y);
        player.Get<EventAddComponent<RemapPointComponent>>();
    }

    public void OnDragAction(PointerEventData eventData)
    {
        if (!_active || _awaitPress) return;
        var hit = eventData.PointerCurrentRaycast.WorldPosition;
        _world.NewEntity().Get<PointerDragComponent>().Position = new Vector2(hit.X, hit.Y);
    }

    public void OnPointerUpAction(PointerEventData eventData)
    {
        if (!_active) return;
        _world.NewEntity().Get<PointerUpComponent>().Position = eventData.Position;
    }
}
