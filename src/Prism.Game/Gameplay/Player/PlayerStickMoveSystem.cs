using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes.Templates;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Steers from the keys, the d-pad and the stick (the stick events of the touch surface): a press heads for the
/// next lane in its direction, holding it goes on lane after lane, and letting go finishes the lane begun, so
/// a tap moves exactly one lane. The side-move root slides there at <see cref="LaneSeconds"/> a lane.
/// </summary>
/// <remarks>
/// It moves the same root as the drag, within the same bounds. A drag in the same tick wins and drops the lane
/// being headed for; a held drag's reference moves along with the keys, so pointer and keys mix.
/// Real time, so the slow motion after a break does not make the keys sluggish; nothing moves while the game
/// is paused (time scale 0).
/// </remarks>
public sealed class PlayerStickMoveSystem : IEcsUpdateSystem
{
    public const float LaneSeconds = 0.15f;
    public const float LaneSpeed = ObstacleLineTemplate.SlotSpacing / LaneSeconds;
    private const float Arrived = 1e-3f;

    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private EcsFilter<StickInputComponent> _sticks = null!;
    private EcsFilter<PointerDragComponent> _drags = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private float? _target;

    public PlayerStickMoveSystem(IGameConfig gameConfig, IGameStageService gameStage)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
    }

    /// <summary>The lane the root is heading for, if any.</summary>
    public float? Target => _target;

    public void Run()
    {
        if (_gameStage.CurrentStage != EGameStage.Play || _player.IsEmpty() || !_drags.IsEmpty())
        {
            _target = null;
            return;
        }
        var direction = 0f;
        foreach (var i in _sticks) direction += _sticks.Get1(i).Direction.X;
        var dir = MathF.Sign(direction);

        var view = _player.Single1().View;
        var time = view.Engine.Time;
        if (time.TimeScale <= 0f) return;
        var root = view.SideMoveRoot;
        var x = root.LocalPosition.X;
        var bounds = _gameConfig.GlobalConfig.SideMoveBounds;

        // A new direction, or the lane reached while the key is still held: on to the next lane.
        if (dir != 0 && (_target is not { } t || MathF.Sign(t - x) != dir || MathF.Abs(t - x) <= Arrived))
            _target = NextLane(x, dir, bounds.X, bounds.Y);
        if (_target is not { } target) return;

        var step = LaneSpeed * time.UnscaledDeltaTime;
        var moved = MathF.Abs(target - x) <= step ? target : x + MathF.Sign(target - x) * step;
        moved = MathF.Min(MathF.Max(moved, bounds.X), bounds.Y);
        root.SetLocalX(moved);
        if (MathF.Abs(target - moved) <= Arrived && dir == 0) _target = null;

        // A pointer still held steers on from where the keys left the root.
        var entity = _player.SingleEntity();
        if (entity.Has<RemapPointComponent>()) entity.Get<RemapPointComponent>().Position.X += moved - x;
    }

    /// <summary>The centre of the next lane beyond <paramref name="x"/> in <paramref name="dir"/>, within the bounds; null at the last one.</summary>
    public static float? NextLane(float x, int dir, float min, float max)
    {
        float? best = null;
        for (var slot = 0; slot < 4; slot++)
        {
            var lane = ObstacleLineTemplate.SlotX(slot);
            if (lane < min || lane > max) continue;
            if (dir > 0 && lane > x + Arrived && (best == null || lane < best)) best = lane;
            if (dir < 0 && lane < x - Arrived && (best == null || lane > best)) best = lane;
        }
        return best;
    }
}
