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
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.Shop.Rules;

namespace Prism.Game.App.Autoplay;

/// <summary>
/// Plays the level for demos, benchmarks and tests, through the real input path (input, UI events, buttons,
/// touch surface, world). Between runs it presses the main menu's stage button (Play, Next level or Restart)
/// with a pointer press and release over it, once the button has been on screen for a moment. In play it holds
/// the pointer down and drags it so that the player lines up under the block of the colour the player will have
/// when reaching the next line (a portal on the way decides that colour); a run that waits for its first steer is
/// started by that drag, or by a short one when the character already stands in line. It reads the world and the menu only
/// to choose where to press; it never moves anything or changes a stage itself. Whenever the wallet covers an item
/// not yet owned, it goes shopping from the menu after a run the same way: presses the menu's SHOP button, the item's
/// page tab, its buy button and YES, then its equip button (and so on for the next item covered), then CLOSE, and
/// plays on.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const float EdgeMargin = 4f;
    // More than the event system's drag threshold (10 pixels).
    private const float StartNudgePixels = 16f;
    /// <summary>Frames a stage button stays on screen before the bot presses it (long enough to be seen).</summary>
    public const int MenuLingerFrames = 45;
    /// <summary>Frames a button inside the shop stays on screen before the bot presses it.</summary>
    public const int ShopLingerFrames = 20;

    private readonly EngineRuntime _engine;
    private readonly float _rootPerDragUnit;
    private readonly EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player;
    private readonly EcsFilter<MonoLinkComponent<ObstacleView>, ObstacleComponent> _obstacles;
    private readonly EcsFilter<MonoLinkComponent<PortalLineView>, PortalLineComponent> _portals;
    private readonly IGameStageService _gameStage;
    private readonly MainMenuView _menu;
    private readonly TouchpadViewController? _touchpad;
    private readonly ShopController? _shop;
    private readonly List<ShopItemConfig> _catalogue;
    private readonly EcsFilter<GameDataComponent> _gameData;
    private readonly EcsFilter<RuntimeDataComponent> _runtimeData;
    private readonly HashSet<GameItemID> _givenUp = new();
    private ShopItemConfig? _shopTarget;
    private Button? _lastButton;
    private bool _down;
    private Vector2 _pointer;
    private int _buttonShownFrames;
    private bool _pressingButton;

    public AutoplayBot(EngineRuntime engine, EcsWorld world, IGameConfig config, IGameStageService gameStage, MainMenuView menu,
        ShopController? shop = null, IShopItemsBase? catalogue = null, TouchpadViewController? touchpad = null)
    {
        _touchpad = touchpad;
        _engine = engine;
        _gameStage = gameStage;
        _menu = menu;
        _shop = shop;
        _catalogue = catalogue?.GetAllConfigs() ?? new List<ShopItemConfig>();
        _gameData = world.GetFilter<EcsFilter<GameDataComponent>>();
        _runtimeData = world.GetFilter<EcsFilter<RuntimeDataComponent>>();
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

    /// <summary>Buttons pressed on the way to, in and out of the shop.</summary>
    public int ShopPresses { get; private set; }

    /// <summary>Whether the bot goes shopping between runs (on by default).</summary>
    public bool Shops { get; set; } = true;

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

        var view = _player.Single1().View;
        var root = view.SideMoveRoot;
        TargetX = ChooseTarget(view, _player.Single2().PlayerColor, root.LocalPosition.X);

        if (!_down)
        {
            // Press at the centre; the drag starts on the next frame from there.
            _pointer = new Vector2(screen.Width * 0.5f, screen.Height * 0.6f);
            _down = true;
        }
        else
        {
            // The touch surface scales this touch from the camera; without one it steers on the canvas plane.
            var pixelsPerUnit = _touchpad?.UnitsPerPixel is { } k
                ? 1f / k
                : Canvas.ComputeScale(new Vector2(screen.Width, screen.Height), new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight))
                  * Canvas.ReferenceWidth / Canvas.PlaneUnitsPerReferenceWidth;
            var error = TargetX - root.LocalPosition.X;
            var x = _pointer.X + error / _rootPerDragUnit * pixelsPerUnit;
            // Already in line while the run waits: a drag past the touch surface's threshold starts it all the same.
            if (RunStartSystem.IsWaiting(_runtimeData) && MathF.Abs(x - _pointer.X) < StartNudgePixels)
                x = _pointer.X + (x >= _pointer.X ? StartNudgePixels : -StartNudgePixels);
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
        var shopping = ShopButton(stage, out var button);
        button ??= stage switch
        {
            // At the start the menu offers Next level instead when the level was completed in an earlier launch.
            EGameStage.GameStart => _menu.PlayButton.GameObject.ActiveSelf ? _menu.PlayButton : _menu.NextLevelButton,
            EGameStage.LevelCompleted => _menu.NextLevelButton,
            EGameStage.GameOver => _menu.RestartButton,
            _ => null,
        };
        if (shopping && button == null) return;
        if (!ReferenceEquals(button, _lastButton))
        {
            // A new button on offer is looked at for a moment before it is pressed.
            _lastButton = button;
            _buttonShownFrames = 0;
            _pressingButton = false;
        }
        if (!IsPressable(button))
        {
            _buttonShownFrames = 0;
            _pressingButton = false;
            return;
        }
        _pointer = button!.RectTransform.ScreenCenter;
        sample.PointerPosition = _pointer;
        if (_pressingButton)
        {
            // The release over the button is the click.
            _pressingButton = false;
            _buttonShownFrames = 0;
            if (shopping) ShopPresses++;
            else ButtonPresses++;
            return;
        }
        if (++_buttonShownFrames < (shopping && button != _menu.ShopButton ? ShopLingerFrames : MenuLingerFrames)) return;
        sample.PointerDown = true;
        _pressingButton = true;
    }

    private static bool IsPressable(Button? button) =>
        button != null && !button.IsDestroyed && button.GameObject.ActiveInHierarchy && button.IsInteractable();

    /// <summary>
    /// The next button of a shop visit, or false when there is no visit to make. True with no button means the
    /// visit waits (for the rows to be rebuilt after a purchase, say).
    /// </summary>
    private bool ShopButton(EGameStage stage, out Button? button)
    {
        button = null;
        if (_shop == null || _gameData.IsEmpty()) return false;
        var data = _gameData.Single1();
        var view = _shop.View;
        var open = _shop.IsActive && view.GameObject.ActiveInHierarchy;

        if (!open)
        {
            // Shopping starts from the menu after a run (finished or lost), so a demo flies first.
            if (!Shops || stage is not (EGameStage.LevelCompleted or EGameStage.GameOver)) return false;
            _shopTarget ??= PickItem(data);
            if (_shopTarget == null) return false;
            button = _menu.ShopButton;
            return true;
        }

        var popup = view.CheckPopupView;
        if (_shopTarget is not { } target)
        {
            button = view.CloseButton;
            return true;
        }
        if (popup.IsOpen)
        {
            button = popup.Yes;
            return true;
        }
        var id = target.ItemID!.ItemID;
        if (ShopRules.IsEquipped(data.ValueGameData, id))
        {
            // Done with this one; the next the wallet covers is bought on the same visit.
            _shopTarget = PickItem(data);
            button = _shopTarget == null ? view.CloseButton : null;
            return true;
        }
        if (_shop.CurrentPage != id.ItemType)
        {
            var tab = id.ItemType == EItemType.Skin ? view.PageSwitchView.SkinsPage : view.PageSwitchView.WeaponsPage;
            button = tab.ClosedPageButtonView;
            return true;
        }
        var rows = _shop.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.IsDestroyed || row.ItemConfig.ItemID?.ItemID != id) continue;
            if (row.ButtonEquip.GameObject.ActiveInHierarchy) button = row.ButtonEquip;
            else if (IsPressable(row.ButtonBuy.Button) && row.ButtonBuy.Affordable) button = row.ButtonBuy.Button;
            else
            {
                // The wallet no longer covers it after all: leave it and the shop.
                _givenUp.Add(id);
                _shopTarget = null;
                button = view.CloseButton;
            }
            return true;
        }
        return true;
    }

    private ShopItemConfig? PickItem(in GameDataComponent data)
    {
        var owned = data.ReferenceGameData.PlayerItems;
        var wallet = data.ValueGameData;
        ShopItemConfig? best = null;
        foreach (var item in _catalogue)
        {
            if (item.ItemID == null || _givenUp.Contains(item.ItemID.ItemID)) continue;
            if (!ShopRules.IsNewAndAffordable(wallet, owned, item)) continue;
            if (best is not { } b || item.PriceConfig.Price < b.PriceConfig.Price) best = item;
        }
        return best;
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
