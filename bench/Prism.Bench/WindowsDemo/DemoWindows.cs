using Prism.WindowFlow.Windows;

namespace Prism.Bench.WindowsDemo;

// The three demo windows: a menu that stays visible when covered, a shop screen over it, and a pop-up.

public sealed class DemoMenuWindow : WindowBase, INoneHidden
{
    public override string Name => "MainMenu";
    protected override void AddControllers() => AddController<DemoController<DemoMenuWindow>>();
}

public sealed class DemoShopWindow : WindowBase
{
    public override string Name => "Shop";
    protected override void AddControllers() => AddController<DemoController<DemoShopWindow>>();
}

public sealed class DemoConfirmWindow : WindowBase, IPopUp
{
    public override string Name => "ConfirmPopUp";
    protected override void AddControllers() => AddController<DemoController<DemoConfirmWindow>>();
}
