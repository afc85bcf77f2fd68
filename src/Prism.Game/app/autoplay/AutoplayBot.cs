using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.App.Autoplay;

/// <summary>
/// Plays the level for demos, benchmarks and tests, through the real input path (input, UI events, buttons,
/// touch surface, world). Between runs it presses the main menu's stage button (Play, Next level or Restart)
/// with a pointer press and release over it, once the button has been on screen for a moment. In play it holds
/// the pointer down and drags it so that the player lines up under the block of the colour the player will have
/// when reaching the next line (a portal on the way decides that colour). It reads the world and the menu only
/// to choose where to press; it never moves anything or changes a stage itself.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const float EdgeMargin = 4f;
    /// <summary>Frames a stage button stays on screen before the bot presses it (long enough to be seen).</summary>
    public const int MenuLingerFrames = 45;

    private readonly EngineRuntime _engine;
    private readonly float _rootPerDragUnit;
    private readonly EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player;
    private readonly EcsFilter<MonoLinkComponent<ObstacleView>, ObstacleComponent> _obstacles;
    private readonly EcsFilter<MonoLinkComponent<PortalLineView>, PortalLineComponent> _portals;
    private readonly IGameStageService _gameStage;
    private readonly MainMenuView _menu;
    private bool _down;
    private Vector2 _pointer;
    private int _buttonShownFrames;
    private bool _pressingButton;

    public AutoplayBot(EngineRuntime engine, EcsWorld world, IGameConfig config, IGameStageService gameStage, MainMenuView menu)
    {
        _engine = engine;
        _gameStage = gameStage;
        _menu = menu;
        // A drag of 20 units on the touch plane moves the side position by the configured sensitivity.
        _rootPerDragUnit = config.GlobalConfig.Sensitivity / 20f;
        _player = world.GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>();
        _obstacles = world.GetFilter<EcsFilter<MonoLinkComponent<ObstacleView>, ObstacleComponent>>();
        _portals = world.GetFilter<EcsFilter<MonoLinkComponent<PortalLineView>, PortalLineComponent>>();
    }

    /// <summary>The side position the bot is steering to (the player's side-move root's local x).</summary>
    public float TargetX { get; private set; }

    /// <summary>Stage buttons pressed so far.</summary>
    public int ButtonPresses { get; private set; }

    public void Sample(int frame, ref InputSample sample)
    {
        var screen = _engine.Screen;
        var stage = _gameStage.CurrentStage;
        if (stage != EGameStage.Play)
        {
            PressStageButton(stage, ref sample);
            return;
        }
        _buttonShownFrames = 0;
        _pressingButton = false;
        if (_player.IsEmpty() || screen.Width <= 0 || screen.Height <= 0)
        {
            sample.PointerDown = false;
            _down = false;
            return;
        }

        var view = _player.Get1(0).View;
        var root = view.SideMoveRoot;
        TargetX = ChooseTarget(view, _player.Get2(0).PlayerColor, root.LocalPosition.X);

        if (!_down)
        {
            // Press at the centre; the drag starts on the next frame from there.
            _pointer = new Vector2(screen.Width * 0.5f, screen.Height * 0.6f);
            _down = true;
        }
        else
        {
            var pixelsPerUnit = Canvas.ComputeScale(new Vector2(screen.Width, screen.Height), new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight))
                * Canvas.ReferenceWidth / Canvas.PlaneUnitsPerReferenceWidth;
            var error = TargetX - root.LocalPosition.X;
            var x = _pointer.X + error / _rootPerDragUnit * pixelsPerUnit;
            if (x < EdgeMargin || x > screen.Width - EdgeMargin)
            {
                // Out of room: let go, and press again at the centre next frame (a new steering reference).
                sample.PointerDown = false;
                sample.PointerPosition = _pointer;
                _down = false;
                return;
            }
            _pointer.X = x;
        }
        sample.PointerPosition = _pointer;
        sample.PointerDown = true;
    }

    private void PressStageButton(EGameStage stage, ref InputSample sample)
    {
        sample.PointerDown = false;
        sample.PointerPosition = _pointer;
        // A steering drag still held ends first.
        if (_down)
        {
            _down = false;
            return;
        }
        var button = stage switch
        {
            EGameStage.GameStart => _menu.PlayButton,
            EGameStage.LevelCompleted => _menu.NextLevelButton,
            EGameStage.GameOver => _menu.RestartButton,
            _ => null,
        };
        if (button == null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
        {
            _buttonShownFrames = 0;
            _pressingButton = false;
            return;
        }
        _pointer = button.RectTransform.ScreenCenter;
        sample.PointerPosition = _pointer;
        if (_pressingButton)
        {
            // The release over the button is the click.
            _pressingButton = false;
            _buttonShownFrames = 0;
            ButtonPresses++;
            return;
        }
        if (++_buttonShownFrames < MenuLingerFrames) return;
        sample.PointerDown = true;
        _pressingButton = true;
    }

    private float ChooseTarget(PlayerView player, EPlayColor color, float current)
    {
        var playerY = player.SideMoveRoot.Position.Y;
        var baseX = player.Transform.Position.X;

        // A portal below the next line gives the colour that counts there.
        var nextLineY = float.MaxValue;
        foreach (var i in _obstacles)
        {
            var obstacle = _obstacles.Get1(i).View;
            if (!IsLive(obstacle)) continue;
            var y = obstacle.Transform.Position.Y;
            if (y > playerY - 0.2f && y < nextLineY) nextLineY = y;
        }
        if (nextLineY == float.MaxValue) return current;

        var portalY = float.MaxValue;
        foreach (var i in _portals)
        {
            var portal = _portals.Get1(i).View;
            if (!IsLive(portal)) continue;
            var y = portal.Transform.Position.Y;
            if (y > playerY - 0.2f && y < nextLineY && y < portalY)
            {
                portalY = y;
                color = _portals.Get2(i).Color;
            }
        }

        var best = current;
        var bestDistance = float.MaxValue;
        foreach (var i in _obstacles)
        {
            var obstacle = _obstacles.Get1(i).View;
            if (_obstacles.Get2(i).Color != color || !IsLive(obstacle)) continue;
            if (MathF.Abs(obstacle.Transform.Position.Y - nextLineY) > 0.5f) continue;
            var x = obstacle.Transform.Position.X - baseX;
            var d = MathF.Abs(x - current);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = x;
            }
        }
        return best;
    }

    private static bool IsLive(Component view)
    {
        if (view.IsDestroyed || !view.GameObject.ActiveInHierarchy) return false;
        var collider = view.GetComponent<Collider>();
        return collider != null && collider.Enabled;
    }
}
