using Prism.WindowFlow.Windows;

namespace Prism.Game.Shop.Screen;

/// <summary>The shop: one controller over the shop view. It shares its name with the HUD window.</summary>
public sealed class ShopWindow : WindowBase
{
    public override string Name => "GetType";

    protected override void AddControllers() => AddController<ShopController>();
}
