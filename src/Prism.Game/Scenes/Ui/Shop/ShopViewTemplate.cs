/*
 * Assembles the whole shop screen and wires its parts into one ShopView. The template creates the
 * layers from back to front: backdrop fader, card, toast and purchase question, with a second
 * fader as the card's last child. Wallet, Tabs and Popup each build one section and return its
 * view, using Purse, Tab and TabButton for the repeated pieces. Item rows are not built here; the
 * pooled collection receives the row template and the node to put them under. Sections are placed
 * by fixed distances from the card's top, so resizing one means moving those below it.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.Ui.Common;
using Prism.WindowFlow.Collections;

namespace Prism.Game.Scenes.Ui.Shop;

/// <summary>
/// The shop screen: a dimmed backdrop, a light card with the wallet, the two page tabs and the item list,
/// the dimming over the card, and the purchase question on top. The node fills the canvas it is put under.
/// </summary>
public static class ShopViewTemplate
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>The card's top edge below the canvas's top: 1920 / 2 - (1700 / 2 - 30).</summary>
    public const float CardFromTop = 140f;
    /// <summary>The toast's top below the canvas's top, in the band above the card.</summary>
    public const float MessageFromTop = 14f;

    public static readonly Template<ShopView> Template = new("ShopView", (scene, parent) =>
    {
        // Without a parent the node is created on its own and has to be stretched explicitly.
        var root = parent != null ? UiFactory.CreateNode(parent, "Shop") : RectTransform.Of(scene.CreateGameObject("Shop")).Stretch();
        var view = root.GameObject.AddComponent<ShopView>();
        // Uses the canvas found from the parent upwards, and falls back to the screen's own
        // rectangle when there is no parent or no canvas above it.
        view.CanvasRect = parent?.GameObject.GetComponentInParent<Canvas>()?.RectTransform ?? root;

        // Created before the card so that it dims what lies behind the shop and not the card
        // itself.
        view.BackFader = ShopLook.Fader(root.Transform, "BackFader", 0.35f, 0.3f);

        var card = UiFactory.CreateImage(root.Transform, "Card", ShopLook.Card, UiSprite.RoundedRect);
        card.CornerRadius = 56f;
        // On a 1920-high canvas the top edge is at -30 + 850 = 820 above the centre, which is 960
        // - 820 = 140 below the canvas's top. CardFromTop repeats that result by hand, so change
        // both together.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1000, 1700));
        var c = card.Transform;

        var title = ShopLook.Text(c, "Title", "<b>SHOP</b>", 96f, ShopLook.Ink);
        // From the card's top the title takes 40 to 170, the wallet 180 to 280, the tabs 310 to
        // 460, and the list starts at 490.
        title.RectTransform.Place(Top, new Vector2(0, -40), new Vector2(600, 130));
        // The graphic is switched to a circle afterwards, and equal width and height keep it
        // round.
        view.CloseButton = ShopLook.Button(c, "CloseButton", "X", ShopLook.No, new Vector2(1f, 1f), new Vector2(-40, -40),
            new Vector2(110, 110), 60f);
        ((Image)view.CloseButton.TargetGraphic!).Sprite = UiSprite.Circle;

        view.PlayerWalletView = Wallet(c);
        view.PageSwitchView = Tabs(c);
        view.BackKey = root.GameObject.AddComponent<BackKeyListener>();

        var list = UiFactory.CreateNode(c, "ShopItemsContainer");
        list.OffsetMin = new Vector2(30, 30);
        // The offsets are insets from the card's edges: 30 at the left, right and bottom, 490 at
        // the top. That leaves a list of 940 by 1180, where five rows with spacing and padding
        // need 5 * 200 + 4 * 26 + 20 = 1124.
        list.OffsetMax = new Vector2(-30, -490);
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 26f;
        // Rows keep their preferred height instead of sharing out the free space when there are
        // few of them.
        layout.ChildForceExpandHeight = false;
        layout.Padding = new RectOffset(0, 0, 10, 10);
        view.ShopItemsContainer = list.Transform;
        view.ShopItems = list.GameObject.AddComponent<UiPooledCollection<ShopItemContainerView, ShopItemConfig>>();
        // Template and root have to be set before the collection is filled. The root is the node
        // with the layout group, which is what stacks the rows.
        view.ShopItems.viewTemplate = ShopItemRowTemplate.Template;
        view.ShopItems.collectionRoot = list.Transform;

        // A toast in the band above the card: why a purchase was refused, or what was bought. Over the title it hid
        // the title; along the bottom it hid the last row, whose new equip button the keys move to after a purchase.
        var toast = UiFactory.CreateImage(root.Transform, "MessagePanel", ShopLook.Ink, UiSprite.RoundedRect);
        toast.CornerRadius = 45f;
        // The toast is information only and lets pointer hits through.
        toast.RaycastTarget = false;
        // It covers 14 to 124 below the canvas's top and so ends 16 above the card.
        toast.RectTransform.Place(Top, new Vector2(0, -MessageFromTop), new Vector2(980, 110));
        view.Message = ShopLook.Text(toast.Transform, "Message", "", 46f, Color.White);
        view.Message.Bold = true;
        view.Message.RectTransform.Stretch();
        view.MessagePanel = toast.GameObject;
        toast.GameObject.SetActive(false);

        // Added as the card's last child so that it covers the wallet, tabs and list. Its corners
        // get the card's radius of 56, or the dimming would show outside the rounded corners.
        view.ShopFader = ShopLook.Fader(c, "ShopFader", 0.45f, 0.2f, UiSprite.RoundedRect);
        ((Image)view.ShopFader.TargetImage).CornerRadius = 56f;

        // Created last under the root, so the question lies above the dimmed card and the toast.
        view.CheckPopupView = Popup(root.Transform);
        return view;
    });

    private static PlayerWalletView Wallet(Transform card)
    {
        var wallet = UiFactory.CreateNode(card, "PlayerWallet").GameObject.AddComponent<PlayerWalletView>();
        // The two purses are 340 wide and centred 190 to either side, covering -360 to 360 of the
        // 760 available with 40 between them.
        RectTransform.Of(wallet.GameObject).Place(Top, new Vector2(0, -180), new Vector2(760, 100));
        wallet.StarsCount = Purse(wallet.Transform, "Stars", UiSprite.Star, ShopLook.Star, -190);
        wallet.GemsCount = Purse(wallet.Transform, "Gems", UiSprite.Gem, ShopLook.Gem, 190);
        return wallet;
    }

    /// <summary>
    /// Builds one currency pill and returns just its count label, the part that changes later. The
    /// icon takes 24 to 94 from the left, and the count runs from 110 to 320 within the 340.
    /// </summary>
    private static Label Purse(Transform parent, string name, UiSprite sprite, Color color, float x)
    {
        var pill = UiFactory.CreateImage(parent, name, Color.White, UiSprite.RoundedRect);
        pill.CornerRadius = 50f;
        pill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(340, 96));
        var icon = UiFactory.CreateImage(pill.Transform, "Icon", color, sprite);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(70, 70));
        var count = ShopLook.Text(pill.Transform, "Count", "0", 54f, ShopLook.Ink, HorizontalTextAlign.Left);
        count.Bold = true;
        count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(210, 90));
        return count;
    }

    private static PageSwitchView Tabs(Transform card)
    {
        var bar = UiFactory.CreateNode(card, "PageSwitch");
        // Two tabs of 440 and the 24 between them need 904 of the 920 width. The height equals a
        // tab's opened height of 150.
        bar.Place(Top, new Vector2(0, -310), new Vector2(920, 150));
        var layout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        // Tabs stand on a common bottom edge, so the taller current one grows upwards.
        layout.ChildAlignment = TextAnchor.LowerCenter;
        layout.ChildForceExpandWidth = false;
        // With forced expansion off, the tabs' LayoutElement sizes decide, which is what lets
        // opened and closed heights differ.
        layout.ChildForceExpandHeight = false;
        var tabs = bar.GameObject.AddComponent<PageSwitchView>();
        // The closed offsets mirror each other: -20 moves the left tab outwards to the left, 20
        // the right one to the right.
        tabs.WeaponsPage = Tab(bar.Transform, "WEAPONS", EItemType.Weapon, -20f);
        tabs.SkinsPage = Tab(bar.Transform, "SKINS", EItemType.Skin, 20f);
        return tabs;
    }

    // The current page's tab stands taller and slides in a little from where the other state sits.
    private static PageButtonView Tab(Transform bar, string caption, EItemType page, float closedX)
    {
        var node = UiFactory.CreateNode(bar, caption);
        var tab = node.GameObject.AddComponent<PageButtonView>();
        tab.PageItemType = page;
        tab.LayoutElement = node.GameObject.AddComponent<LayoutElement>();
        tab.LayoutElement.PreferredWidth = 440f;
        tab.OpenedStateHeight = 150f;
        tab.ClosedStateHeight = 112f;
        // Both tabs start at the closed height of 112.
        tab.LayoutElement.PreferredHeight = tab.ClosedStateHeight;
        tab.TransitionTime = 0.2f;
        // These two nodes are empty markers whose positions stand for the ends of the slide; the
        // opened one stays at its default place.
        tab.OpenedStatePosition = UiFactory.CreateNode(node.Transform, "OpenedStatePosition");
        tab.ClosedStatePosition = UiFactory.CreateNode(node.Transform, "ClosedStatePosition");
        tab.ClosedStatePosition.Transform.LocalPosition = new Vector3(closedX, 0, 0);

        tab.OpenedPageButtonView = TabButton(node.Transform, "Opened", caption, ShopLook.Buy, Color.White);
        tab.ClosedPageButtonView = TabButton(node.Transform, "Closed", caption, ShopLook.Pale, ShopLook.Ink);
        return tab;
    }

    /// <summary>
    /// Makes one of a tab's two looks. It sets no size of its own, because the tab's height changes
    /// between 112 and 150.
    /// </summary>
    private static Button TabButton(Transform tab, string name, string caption, Color color, Color ink)
    {
        var image = UiFactory.CreateImage(tab, name, color, UiSprite.RoundedRect);
        image.CornerRadius = 40f;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = ShopLook.Text(image.Transform, "Text", $"<b>{caption}</b>", 54f, ink);
        label.RectTransform.Stretch();
        return button;
    }

    private static CheckPopupView Popup(Transform root)
    {
        var dialog = UiFactory.CreateImage(root, "CheckPopup", Color.White, UiSprite.RoundedRect);
        dialog.CornerRadius = 56f;
        dialog.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(860, 560));
        var popup = dialog.GameObject.AddComponent<CheckPopupView>();
        var d = dialog.Transform;
        popup.Icon = UiFactory.CreateImage(d, "Icon", ShopLook.Star, UiSprite.Star);
        popup.Icon.RectTransform.Place(Top, new Vector2(0, -50), new Vector2(110, 110));
        // The popup gets both currency colours so that its one icon can be tinted for either
        // price.
        popup.StarsIconColor = ShopLook.Star;
        popup.GemsIconColor = ShopLook.Gem;
        // Small enough that "Buy a Nova Cannon Mk 2 for 60" keeps to one line above the answers.
        popup.Text = ShopLook.Text(d, "Text", "", 54f, ShopLook.Ink);
        // Undoes the single-line default of ShopLook.Text, so a longer question can break within
        // the 150-high box.
        popup.Text.Wrap = true;
        popup.Text.RectTransform.Place(Top, new Vector2(0, -165), new Vector2(780, 150));
        // From the dialog's top the question ends at 165 + 150 = 315 and the answers start at 560
        // - 100 - 130 = 330. The two buttons have 60 between them.
        popup.Yes = ShopLook.Button(d, "Yes", "YES", ShopLook.Equip, new Vector2(0.5f, 0f), new Vector2(-190, 100), new Vector2(320, 130));
        popup.No = ShopLook.Button(d, "No", "NO", ShopLook.No, new Vector2(0.5f, 0f), new Vector2(190, 100), new Vector2(320, 130));
        dialog.GameObject.SetActive(false);
        return popup;
    }
}
