using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using R3;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.World.Views;
using Prism.Game.App.Sounds;
using Prism.Engine.Composition;

namespace Prism.Game.World.Wall;

/// <summary>Gives every new portal its contact rule: the player takes the portal's colour, and the portal bursts.</summary>
public sealed class PortalContactSystem : InitMonoEntitySystem<PortalLineView>, IContactRule
{
    public const long PortalVibration = 40;

    private readonly VibrationService _vibrationService;
    [Inject(Optional = true)] private GameSounds? _sounds = null;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;

    public PortalContactSystem(VibrationService vibrationService)
    {
        _vibrationService = vibrationService;
    }

    protected override void Init(EcsEntity entity, PortalLineView view)
    {
        // A portal subscribes its contact stream once (the wall's kept portals while the level loads); each link
        // only points it at this rule and the portal's current entity.
        view.LinkContact(this, entity);
    }

    void IContactRule.OnContact(EcsEntity entity, LinkableView view, Collision collision) =>
        OnContact(entity, (PortalLineView)view, collision);

    private void OnContact(EcsEntity portal, PortalLineView view, Collision collision)
    {
        if (!portal.IsAlive() || !PlayerContact.TryGetPlayer(collision, _player, out var player)) return;
        _vibrationService.Vibrate(PlayerContact.GameData(_gameData), PortalVibration);
        var color = portal.Get<PortalLineComponent>().Color;
        player.Get<PlayerComponent>().PlayerColor = color;
        _sounds?.Portal(color);
        player.Get<MonoLinkComponent<PlayerView>>().View.OnColorChange(color);
        view.OnBreak(collision.GetContact(0).Point);
    }
}
