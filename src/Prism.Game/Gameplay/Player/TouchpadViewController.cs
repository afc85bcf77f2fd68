using System.Numerics;
using Prism.Engine.Composition;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Rendering;
using Prism.Engine.Ui;
using Prism.Game.App.Composition.Level;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.World.Views;
using Prism.WindowFlow.Windows;
using Prism.Kit.Storage;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Turns the touch surface's callbacks into one-frame event entities of the world, and records the steering
/// reference on the player at every touch-down. The entities are seen by the next world tick.
/// </summary>
/// <remarks>
/// Pointer positions become world units at the character's depth: at touch-down the camera's projection there
/// gives the world units per pixel (times the player's sensitivity preference, read then, so a change applies
/// to the next drag), and every move of that touch adds its pixels times that scale.
/// A drag therefore moves the character as far on screen as the pointer moved. Without a camera or a player
/// (a bare test scene) the surface's raycast world position is used instead.
/// </remarks>
public sealed class TouchpadViewController : UiController<TouchpadView>, ITouchpadViewController, IUiInitializable, ITickable
{
    private readonly EcsWorld _world;
    private bool _active;
    private bool _awaitPress;
    [Inject(Optional = true)] private IPreferences? _prefs = null;
    // World units per screen pixel for the current touch; null while steering by the raycast plane.
    private float? _unitsPerPixel;
    private float _sensitivity = DragSteering.DefaultSensitivity;
    private PlayerView? _steeredPlayer;
    private Vector2 _steerPoint, _lastScreen;

    public TouchpadViewController(EcsWorld world)
    {
        _world = world;
    }

    public bool Active => _active;

    /// <summary>The scale of the current touch: world units per screen pixel, sensitivity included (null without a camera).</summary>
    public float? UnitsPerPixel => _unitsPerPixel;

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

    /// <summary>How far the stick must lean to steer.</summary>
    public const float StickThreshold = 0.5f;

    // Keys, the d-pad and the stick become the world's stick events, so they steer by the same path as the drag.
    public void Tick()
    {
        if (!_active || View?.Scene?.Engine is not { } engine) return;
        var input = engine.Input;
        var x = 0f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetKey(Key.GamepadRight)) x += 1f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetKey(Key.GamepadLeft)) x -= 1f;
        if (x == 0f && MathF.Abs(input.Stick.X) >= StickThreshold) x = MathF.Sign(input.Stick.X);
        if (x == 0f) return;
        _world.NewEntity().Get<StickInputComponent>().Direction = new Vector2(x, 0f);
    }

    public void OnPointerDownAction(PointerEventData eventData)
    {
        if (!_active) return;
        _awaitPress = false;
        _world.NewEntity().Get<PointerDownComponent>().Position = eventData.Position;

        var player = _world.GetEntity<MonoLinkComponent<PlayerView>, PlayerComponent>();
        if (player.IsNull()) return;
        _steeredPlayer = player.Get<MonoLinkComponent<PlayerView>>().View;
        _sensitivity = DragSteering.Sensitivity(_prefs);
        _unitsPerPixel = ScaleAtCharacter(_steeredPlayer) * _sensitivity;
        player.Get<RemapPointComponent>().Input = SteerPoint(eventData, begin: true);
        player.Get<EventAddComponent<RemapPointComponent>>();
    }

    public void OnDragAction(PointerEventData eventData)
    {
        if (!_active || _awaitPress) return;
        _world.NewEntity().Get<PointerDragComponent>().Position = SteerPoint(eventData);
    }

    // Each move adds its pixels at the scale of the moment, so a camera that is still settling (the first
    // frames of a run) keeps the character under the pointer too.
    private Vector2 SteerPoint(PointerEventData eventData, bool begin = false)
    {
        if (_unitsPerPixel is not { } k)
        {
            var hit = eventData.PointerCurrentRaycast.WorldPosition;
            return new Vector2(hit.X, hit.Y);
        }
        var screen = eventData.Position;
        if (!begin)
        {
            if (ScaleAtCharacter(_steeredPlayer) is { } now) _unitsPerPixel = k = now * _sensitivity;
            _steerPoint += new Vector2((screen.X - _lastScreen.X) * k, -(screen.Y - _lastScreen.Y) * MathF.Abs(k));
        }
        else _steerPoint = new Vector2(screen.X * k, -screen.Y * MathF.Abs(k));
        _lastScreen = screen;
        return _steerPoint;
    }

    private float? ScaleAtCharacter(PlayerView? player)
    {
        if (player == null || player.IsDestroyed || player.SideMoveRoot == null) return null;
        var engine = player.Engine;
        if (Camera.Main(engine) is not { } camera) return null;
        return DragSteering.UnitsPerPixel(camera, player.SideMoveRoot.Position, engine.Screen);
    }

    public void OnPointerUpAction(PointerEventData eventData)
    {
        if (!_active) return;
        _world.NewEntity().Get<PointerUpComponent>().Position = eventData.Position;
    }
}
