using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Shop;
using Prism.Game.World.Views;

namespace Prism.Game.World.Looks;

/// <summary>
/// Dresses the character in the equipped skin and weapon: whenever either slot of the game data changes, or a
/// new player view links, the view's <see cref="CharacterLook"/> is restyled. Play and the menu both show it.
/// </summary>
public sealed class EquippedLookSystem : IEcsUpdateSystem
{
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private PlayerView? _view;
    private CharacterLook? _dressed;
    private GameItemID _skin;
    private GameItemID _weapon;

    public void Run()
    {
        if (_gameData.IsEmpty() || _player.IsEmpty()) return;
        var view = _player.Single1().View;
        // The look is looked up once per linked view, not every tick.
        var look = ReferenceEquals(view, _view) ? _dressed : view.GetComponent<CharacterLook>();
        _view = view;
        if (look == null) return;
        var data = _gameData.Single1().ValueGameData;
        if (ReferenceEquals(look, _dressed) && data.EquippedSkin == _skin && data.EquippedWeapon == _weapon) return;
        _dressed = look;
        _skin = data.EquippedSkin;
        _weapon = data.EquippedWeapon;
        look.Wear(ItemLooks.Skin(_skin));
        look.Hold(ItemLooks.Weapon(_weapon));
    }
}
