namespace Prism.Game.Gameplay.Signals;

/// <summary>A line for the shop to show: why a purchase or an equip was refused, or what was bought.</summary>
public struct SignalShopMessage
{
    public string Text;
    /// <summary>True when the request was refused and nothing changed.</summary>
    public bool Refused;
}
