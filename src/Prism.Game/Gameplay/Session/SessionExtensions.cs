using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Signals;

namespace Prism.Game.Gameplay.Session;

public static class SessionExtensions
{
    /// <summary>Asks for the menu's and the HUD's texts to be written again from the game data, in the next tick.</summary>
    public static void RefreshMenus(this EcsWorld world) =>
        world.NewEntity().Get<SignalUpdateData>().TargetUI = ETargetUI.MainMenu | ETargetUI.GameHud;
}
