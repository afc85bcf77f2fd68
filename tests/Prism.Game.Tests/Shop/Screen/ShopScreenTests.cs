/*
 * Tests the shop screen by itself on a ShopRig, which supplies the canvas, signal bus, controller
 * and view without a whole game. Clicks leave requests that a test reads back through the rig, and
 * nothing here answers them. The tests therefore call UpdateShopInfo with made-up game data
 * wherever a refresh would follow. A page change alters the tabs at once but the rows only at that
 * refresh, so the order of click, update and check matters. The classes cover pages, rows,
 * purchases, showing and hiding, and bad enumeration values.
 */
using Prism.Engine.Ui;
using static Prism.Game.Tests.Support.ShopRig;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Scenes.Ui.Shop;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.Tests.Support;
using Prism.Game.Tests.WindowFlow;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Shop.Screen;

public sealed class ShopPageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the rig, its requests and
    /// its open page are not shared between tests. Dispose releases it afterwards.
    /// </summary>
    private readonly ShopRig _rig = new();

    [Fact]
    public void A_page_lists_only_its_kind_in_catalogue_order_and_a_refresh_redraws_the_same_rows_in_place()
    {
        _rig.Open();
        _rig.Controller.UpdateShopInfo(GameData());
        Assert.Equal(new[] { Blaster, Lance, Cannon }, _rig.Controller.Rows.Select(r => r.ItemConfig.ItemID!.ItemID));
        // ToArray takes a copy, so the later comparison is not the controller's list measured
        // against itself.
        var before = _rig.Controller.Rows.ToArray();

        // A purchase's update: the bought row turns to its equip button, and no row is made again.
        _rig.Controller.UpdateShopInfo(GameData(equipped: Blaster, owned: [new(Blaster, 1), new(Lance, 1)]));
        _rig.Frame();

        // The same row objects must come back in the same order, which shows that the refresh
        // updated them and did not replace them.
        Assert.Equal(before, _rig.Controller.Rows);
        Assert.All(before, r => Assert.False(r.IsDestroyed));
        Assert.True(_rig.Row(Lance).ButtonEquip.GameObject.ActiveSelf);
        Assert.False(_rig.Row(Lance).ButtonBuy.GameObject.ActiveSelf);
        Assert.True(_rig.Row(Cannon).ButtonBuy.GameObject.ActiveSelf);
        // The rows of the first call are not stacked under new ones.
        Assert.Equal(3, _rig.View.ShopItemsContainer.ChildCount);
    }

    [Fact]
    public void Pages_take_their_rows_from_one_pool_and_show_them_in_catalogue_order()
    {
        _rig.Open();
        _rig.Controller.UpdateShopInfo(GameData());
        var weapons = _rig.Controller.Rows.ToArray();

        _rig.Click(_rig.View.PageSwitchView.SkinsPage.ClosedPageButtonView);
        _rig.Controller.UpdateShopInfo(GameData());
        // The skins page has two items, so it reuses the first two weapon rows. The third row is
        // switched off, not destroyed, and serves again when the weapons page returns.
        Assert.Equal(weapons[..2], _rig.Controller.Rows);
        Assert.False(weapons[2].GameObject.ActiveSelf);

        _rig.Click(_rig.View.PageSwitchView.WeaponsPage.ClosedPageButtonView);
        _rig.Controller.UpdateShopInfo(GameData());

        Assert.Equal(3, _rig.View.ShopItemsContainer.ChildCount);
        Assert.All(weapons, r => Assert.True(r.GameObject.ActiveSelf && !r.IsDestroyed));
        Assert.Equal(new[] { Blaster, Lance, Cannon }, _rig.Controller.Rows.Select(r => r.ItemConfig.ItemID!.ItemID));
        // Top to bottom on screen is the catalogue's order, whichever spare each row came from.
        var shown = Enumerable.Range(0, 3).Select(i => _rig.View.ShopItemsContainer.GetChild(i).GameObject.GetComponent<ShopItemContainerView>()!);
        // Rows is the controller's own list, while the order on screen follows the container's
        // children, so the two are compared to catch a row reused in the wrong place.
        Assert.Equal(_rig.Controller.Rows, shown);
    }

    [Fact]
    public void Switching_tabs_changes_the_tabs_and_asks_for_a_shop_update_but_keeps_the_rows_until_the_next_refresh()
    {
        _rig.Open();
        _rig.Controller.UpdateShopInfo(GameData());
        var skins = _rig.View.PageSwitchView.SkinsPage;
        var weapons = _rig.View.PageSwitchView.WeaponsPage;
        Assert.True(weapons.OpenedPageButtonView.GameObject.ActiveSelf);
        Assert.False(skins.OpenedPageButtonView.GameObject.ActiveSelf);

        _rig.Click(skins.ClosedPageButtonView);

        Assert.Equal(EItemType.Skin, _rig.Controller.CurrentPage);
        Assert.True(skins.OpenedPageButtonView.GameObject.ActiveSelf);
        Assert.False(skins.ClosedPageButtonView.GameObject.ActiveSelf);
        Assert.True(weapons.ClosedPageButtonView.GameObject.ActiveSelf);
        Assert.False(weapons.OpenedPageButtonView.GameObject.ActiveSelf);
        // The click leaves exactly one update request, aimed at the shop. The rows still show
        // weapons because nothing has answered it yet.
        var request = Assert.Single(_rig.Requests<SignalUpdateData>());
        Assert.Equal(ETargetUI.Shop, request.TargetUI);
        Assert.All(_rig.Controller.Rows, r => Assert.Equal(EItemType.Weapon, r.ItemConfig.ItemID!.ItemID.ItemType));

        _rig.Controller.UpdateShopInfo(GameData());
        Assert.Equal(new[] { Classic, Aurora }, _rig.Controller.Rows.Select(r => r.ItemConfig.ItemID!.ItemID));
    }

    /// <summary>
    /// The chosen page lives in the controller and outlasts the window, so reopening must not fall
    /// back to the weapons page. No refresh is needed, as only the tabs are checked.
    /// </summary>
    [Fact]
    public void The_page_survives_hiding_and_showing_the_shop()
    {
        _rig.Open();
        _rig.Click(_rig.View.PageSwitchView.SkinsPage.ClosedPageButtonView);
        _rig.Bus.BackWindow(EWindowLayer.Local);
        _rig.Open();

        Assert.Equal(EItemType.Skin, _rig.Controller.CurrentPage);
        Assert.True(_rig.View.PageSwitchView.SkinsPage.OpenedPageButtonView.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_wallet_shows_both_balances()
    {
        _rig.Open();
        _rig.Controller.UpdateShopInfo(GameData(stars: 1250, gems: 7));
        Assert.Equal("1250", _rig.View.PlayerWalletView.StarsCount.Text);
        Assert.Equal("7", _rig.View.PlayerWalletView.GemsCount.Text);
    }

    public void Dispose() => _rig.Dispose();
}

public sealed class ShopRowTests : IDisposable
{
    private readonly ShopRig _rig = new();

    /// <summary>
    /// Each currency is tried at its exact price and one unit below. The other balance is well over
    /// the price in the mismatched rows, so adding the two together or reading the wrong one would
    /// be noticed.
    /// </summary>
    public static TheoryData<string, int, ECurrencyType, int, int, bool> Prices => new()
    {
        // item, price, currency, stars, gems, can buy
        { "exactly the price", 100, ECurrencyType.Stars, 100, 0, true },
        { "one star short", 100, ECurrencyType.Stars, 99, 0, false },
        { "gems are not stars", 100, ECurrencyType.Stars, 0, 500, false },
        { "exactly the gems", 25, ECurrencyType.Gems, 0, 25, true },
        { "stars are not gems", 25, ECurrencyType.Gems, 1000, 24, false },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_buy_button_shows_faded_while_the_wallet_falls_short_and_can_still_be_pressed(string _, int price, ECurrencyType currency,
        int stars, int gems, bool canBuy)
    {
        // The row is made straight from the template, not through the controller, so prices that
        // are not in the catalogue can be tried.
        var row = ShopItemRowTemplate.Template.Instantiate(_rig.Canvas.Transform);
        var face = row.ButtonBuy.Button.TargetGraphic!;
        // The full colour must be read before the row is filled, because filling it may fade the
        // same graphic.
        var full = face.Color;
        row.SetItemContainerView(Item(Lance, currency, price), null, GameData(stars, gems).ValueGameData);

        // Pressable either way: a press the wallet cannot cover is answered with what is missing.
        Assert.True(row.ButtonBuy.Button.Interactable);
        Assert.Equal(canBuy, row.ButtonBuy.Affordable);
        // The faded alpha is the template's own alpha times the factor, so a face that is already
        // translucent fades in proportion. Four decimals absorb the float rounding.
        Assert.Equal(canBuy ? full.A : full.A * ShopBuyButtonView.ShortOfMoneyAlpha, face.Color.A, 4);
        Assert.Equal($"x{price}", row.ButtonBuy.Price.Text);
        Assert.Equal(currency == ECurrencyType.Stars ? UiSprite.Star : UiSprite.Gem, row.ButtonBuy.CurrenyIcon.Sprite);
    }

    /// <summary>
    /// A count of null means no entry in the save, while 0 means an entry with nothing owned. Both
    /// must offer to buy. The last row owns two, which shows that a count above 1 is still simply
    /// owned.
    /// </summary>
    public static TheoryData<string, int?, GameItemID, string?, bool> Ownership => new()
    {
        // case, count owned (none = no entry), equipped, equip text (none = buy shown), flag and equip locked
        { "not owned", null, default, null, false },
        { "owned zero times", 0, default, null, false },
        { "owned", 1, Blaster, "EQUIP", false },
        { "owned and equipped", 2, Lance, "EQUIPPED", true },
    };

    [Theory]
    [MemberData(nameof(Ownership))]
    public void A_row_offers_buy_until_owned_then_equip_until_equipped(string _, int? count, GameItemID equipped,
        string? equipText, bool isEquipped)
    {
        var owned = count is { } n ? new[] { new ShopItemPlayerData(Lance, n) } : [];
        _rig.Open();
        _rig.Controller.UpdateShopInfo(GameData(stars: 10, equipped: equipped, owned: owned));
        var row = _rig.Row(Lance);

        Assert.Equal(equipText == null, row.ButtonBuy.GameObject.ActiveSelf);
        Assert.Equal(equipText != null, row.ButtonEquip.GameObject.ActiveSelf);
        Assert.Equal(isEquipped, row.EquippedFlag.GameObject.ActiveSelf);
        // While buy is offered the equip button is hidden, so its text and state are not part of
        // the rule.
        if (equipText == null) return;
        Assert.Equal(equipText, row.ButtonEquipText.Text);
        Assert.Equal(!isEquipped, row.ButtonEquip.Interactable);
    }

    /// <summary>
    /// Counts are not added up across entries: 0 then 1 still offers to buy although the total is
    /// 1, and 1 then 0 offers to equip.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    public void With_two_owned_entries_for_one_item_the_first_one_decides(int firstCount, int secondCount, bool offersEquip)
    {
        _rig.Open();
        _rig.Controller.UpdateShopInfo(GameData(stars: 10, owned: [new(Lance, firstCount), new(Lance, secondCount)]));
        var row = _rig.Row(Lance);

        Assert.Equal(offersEquip, row.ButtonEquip.GameObject.ActiveSelf);
        Assert.Equal(!offersEquip, row.ButtonBuy.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_owned_skin_held_in_the_equipped_slot_reads_as_equipped()
    {
        _rig.Open();
        // The tab has to be switched before the update, since the refresh decides from the current
        // page which kind of row to build.
        _rig.Click(_rig.View.PageSwitchView.SkinsPage.ClosedPageButtonView);
        _rig.Controller.UpdateShopInfo(GameData(equipped: Aurora, owned: [new(Classic, 1), new(Aurora, 1)]));

        Assert.Equal("EQUIPPED", _rig.Row(Aurora).ButtonEquipText.Text);
        Assert.False(_rig.Row(Aurora).ButtonEquip.Interactable);
        Assert.Equal("EQUIP", _rig.Row(Classic).ButtonEquipText.Text);
    }

    public void Dispose() => _rig.Dispose();
}

public sealed class ShopPurchaseTests : IDisposable
{
    private readonly ShopRig _rig = new();

    /// <summary>
    /// Every test in this class starts from this state: Blaster is worn, Cannon is owned but not
    /// worn, and Lance is not owned but affordable at 450 of 500 stars. That gives one row for each
    /// kind of press.
    /// </summary>
    public ShopPurchaseTests()
    {
        _rig.Open();
        _rig.Controller.UpdateShopInfo(GameData(stars: 500, gems: 30, equipped: Blaster, owned: [new(Blaster, 1), new(Cannon, 1)]));
    }

    private CheckPopupView Popup => _rig.View.CheckPopupView;
    /// <summary>
    /// Reads the fader that dims the shop behind the question, which is separate from the backdrop
    /// behind the whole shop. It switches off some frames after an answer, so run frames before
    /// expecting false.
    /// </summary>
    private bool Dimmed => _rig.View.ShopFader.TargetImage.GameObject.ActiveSelf;

    [Fact]
    public void Buying_asks_first_and_a_yes_leaves_one_purchase_request()
    {
        _rig.Click(_rig.Row(Lance).ButtonBuy.Button);

        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal("Buy a Prism Lance for 450", Popup.Text.Text);
        Assert.Equal(UiSprite.Star, Popup.Icon.Sprite);
        Assert.True(Dimmed);
        // Showing the question must not itself leave a claim, or a No would come too late to
        // prevent the purchase.
        Assert.Empty(_rig.Requests<ClaimNewItemEventComponent>());

        _rig.Click(Popup.Yes);
        _rig.Frames(20);

        var claim = Assert.Single(_rig.Requests<ClaimNewItemEventComponent>());
        Assert.Equal(Lance, claim.ClaimedItem.ItemID!.ItemID);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.False(Dimmed);
        // The screen asks for the purchase and nothing more. An equip request here would mean that
        // it had also taken on wearing the item.
        Assert.Empty(_rig.Requests<EquipNewItemEventComponent>());
    }

    [Fact]
    public void A_no_closes_the_question_and_lifts_the_dimming_without_any_request()
    {
        _rig.Click(_rig.Row(Lance).ButtonBuy.Button);
        _rig.Click(Popup.No);
        _rig.Frames(20);

        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.False(Dimmed);
        Assert.Empty(_rig.Requests<ClaimNewItemEventComponent>());
    }

    /// <summary>
    /// Guards against answers piling up: if the handler from the refused question stayed attached
    /// to Yes, the second answer would leave two claims.
    /// </summary>
    [Fact]
    public void A_question_asked_again_answers_only_the_new_request()
    {
        _rig.Click(_rig.Row(Lance).ButtonBuy.Button);
        _rig.Click(Popup.No);
        _rig.Frames(20);
        _rig.Click(_rig.Row(Lance).ButtonBuy.Button);
        _rig.Click(Popup.Yes);

        Assert.Single(_rig.Requests<ClaimNewItemEventComponent>());
    }

    [Fact]
    public void Equipping_an_owned_item_leaves_one_equip_request_and_no_purchase()
    {
        // Equipping costs nothing, so the press goes straight to a request without opening the
        // question.
        _rig.Click(_rig.Row(Cannon).ButtonEquip);

        var equip = Assert.Single(_rig.Requests<EquipNewItemEventComponent>());
        Assert.Equal(Cannon, equip.EquipItem.ItemID!.ItemID);
        Assert.Empty(_rig.Requests<ClaimNewItemEventComponent>());
        Assert.False(Popup.GameObject.ActiveSelf);
    }

    public void Dispose() => _rig.Dispose();
}

public sealed class ShopShowHideTests : IDisposable
{
    private readonly ShopRig _rig = new();

    private bool Backdrop => _rig.View.BackFader.TargetImage.GameObject.ActiveSelf;

    [Fact]
    public void The_shop_slides_in_from_the_right_in_real_time_even_when_the_game_is_frozen()
    {
        // With a time scale of 0 a slide driven by game time would stay where it started, so
        // reaching x = 0 shows that it runs on unscaled time.
        _rig.Engine.Time.TimeScale = 0f;
        _rig.Bus.OpenWindow<ShopWindow>(EWindowLayer.Local);
        _rig.Frame();
        // After one frame the view must still be to the right of its resting place, which tells a
        // slide from a jump to x = 0.
        Assert.True(_rig.ViewX > 0f);

        _rig.Frames(30);
        Assert.Equal(0f, _rig.ViewX);
        Assert.True(Backdrop);
    }

    /// <summary>
    /// TargetUI is a set of flags, so the shop has to test for its own bit. A comparison for
    /// equality would miss the MainMenu | Shop row.
    /// </summary>
    [Theory]
    [InlineData(ETargetUI.Shop, true)]
    [InlineData(ETargetUI.MainMenu | ETargetUI.Shop, true)]
    [InlineData(ETargetUI.MainMenu, false)]
    [InlineData(ETargetUI.GameHud, false)]
    public void A_hide_signal_with_the_shop_bit_slides_the_shop_out(ETargetUI target, bool hides)
    {
        _rig.Open();
        _rig.Bus.Fire(new SignalHide { TargetUI = target });
        _rig.Frames(30);

        // Hidden means moved right by one full canvas width. A signal meant for another screen
        // must leave the shop at 0 with its backdrop on.
        Assert.Equal(hides ? _rig.Canvas.RectTransform.CanvasRect.Width : 0f, _rig.ViewX);
        Assert.Equal(!hides, Backdrop);
    }

    public void Dispose() => _rig.Dispose();
}

public sealed class ShopErrorTests : IDisposable
{
    private readonly ShopRig _rig = new();

    [Fact]
    public void Values_outside_their_enumeration_fail_naming_the_parameter()
    {
        // 7 is not a member of ECurrencyType. C# allows the cast, so the methods have to reject
        // such a value themselves.
        var bad = (ECurrencyType)7;
        var row = ShopItemRowTemplate.Template.Instantiate(_rig.Canvas.Transform);

        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => row.ButtonBuy.SetButtonView(1, bad, default)).ParamName);
        Assert.Equal("currencyType",
            Assert.Throws<ArgumentOutOfRangeException>(() => _rig.View.CheckPopupView.Open("?", bad, _ => { })).ParamName);
        // Null is a member of EItemType but has no tab, so it is refused in the same way as an
        // undefined number.
        Assert.Equal("currentPage",
            Assert.Throws<ArgumentOutOfRangeException>(() => _rig.View.PageSwitchView.OpenPage(EItemType.Null)).ParamName);
    }

    public void Dispose() => _rig.Dispose();
}
