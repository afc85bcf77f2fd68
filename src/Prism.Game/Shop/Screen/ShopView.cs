using Prism.Engine;
using Prism.Engine.Ui;
using Prism.WindowFlow.Collections;
using Prism.WindowFlow.Windows;
using Prism.Game.Ui.Common;

namespace Prism.Game.Shop.Screen;

/// <summary>The shop's canvas node: the item rows, the wallet, the page tabs, the faders and the purchase question.</summary>
public sealed class ShopView : UiView
{
    /// <summary>The current page's rows, in catalogue order; a row left over from a longer page waits hidden.</summary>
    public UiPooledCollection<ShopItemContainerView, ShopItemConfig> ShopItems = null!;
    public CheckPopupView CheckPopupView = null!;
    /// <summary>The node the rows are laid out in.</summary>
    public Transform ShopItemsContainer = null!;
    /// <summary>The dimmed backdrop behind the shop.</summary>
    public FaderImage BackFader = null!;
    /// <summary>The dimming over the shop while the question is open.</summary>
    public FaderImage ShopFader = null!;
    public Button CloseButton = null!;
    public PlayerWalletView PlayerWalletView = null!;
    public RectTransform CanvasRect = null!;
    public PageSwitchView PageSwitchView = null!;
    /// <summary>Why a purchase was refused, or what was bought; hidden in between.</summary>
    public Label? Message;
    /// <summary>The node shown while <see cref="Message"/> has something to say.</summary>
    public GameObject? MessagePanel;
    /// <summary>Escape and the gamepad's back, while the shop shows.</summary>
    public BackKeyListener? BackKey;
}
