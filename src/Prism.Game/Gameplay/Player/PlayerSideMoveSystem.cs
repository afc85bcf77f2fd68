using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Steers: a finger movement of 20 world units from the touch-down point moves the side-move root by the
/// configured sensitivity, within the side bounds. Several drags before one tick apply in order; the last wins.
/// </summary>
public sealed class PlayerSideMoveSystem : ReactiveSystem<PointerDragComponent>
{
    /// <summary>Half the finger travel, in world units, that moves the root by one sensitivity either way.</summary>
    public const float DragHalfRange = 20f;

    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private EcsFilter<PointerDragComponent> _drags = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, RemapPointComponent, PlayerComponent> _player = null!;

    public PlayerSideMoveSystem(IGameConfig gameConfig, IGameStageService gameStage)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
    }

    protected override EcsFilter<PointerDragComponent> ReactiveFilter => _drags;

    // The one-frame removal at the end of the tick takes the drag away.
    protected override bool DeleteEvent => false;

    protected override void Execute(EcsEntity entity)
    {
        if (_gameStage.CurrentStage != EGameStage.Play || _player.IsEmpty()) return;
        var global = _gameConfig.GlobalConfig;
        ref var remap = ref _player.Single2();
        var x = SideOffset(entity.Get<PointerDragComponent>().Position.X, remap.Input.X, remap.Position.X,
            global.Sensitivity, global.SideMoveBounds.X, global.SideMoveBounds.Y);
        _player.Single1().View.SideMoveRoot.SetLocalX(x);
    }

    /// <summary>
    /// The side offset for a finger at <paramref name="dragX"/> that went down at <paramref name="inputX"/> while the
    /// root stood at <paramref name="rootX"/>; the mapping is not limited to the ±20 range, only the result is clamped.
    /// </summary>
    public static float SideOffset(float dragX, float inputX, float rootX, float sensitivity, float min, float max)
    {
        var x = dragX.Remap(inputX - DragHalfRange, inputX + DragHalfRange, rootX - sensitivity, rootX + sensitivity);
        // Not Math.Clamp: a designer's swapped bounds must not throw on every drag.
        return MathF.Min(MathF.Max(x, min), max);
    }
}
