using System.Globalization;
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.WindowFlow.Signals;
using R3;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Windows;
using Prism.Game.Scenes.Ui.Shop;
using Prism.Game.Shop.Rules;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// Drives the shop view: pages of the catalogue, the wallet, the question before a purchase. Apart from lowering
/// the new-item badge when it opens, it never changes the game data itself: a confirmed purchase or an equip
/// leaves a request entity in the world for the shop's systems, and a page switch asks the world for a
/// shop-targeted data update, which redraws the rows.
/// </summary>
public sealed class ShopController : UiController<ShopView>, IInitializable
{
    public const string BuyQuestionFormat = "Buy a {0} for {1}";
    private const float SlideTime = 0.3f;
    public const float MessageSeconds = 2.5f;

    private readonly SignalBus _signalBus;
    private readonly IShopItemsBase _shopItemsBase;
    private readonly SceneData _sceneData;
    private readonly EcsWorld _world;
    private readonly IGameStageService _gameStageService;
    private readonly HashSet<ShopItemContainerView> _wiredRows = new();
    private EItemType _currentPageItemType = EItemType.Weapon;
    // The page the rows list now; none until the shop first shows.
    private EItemType _rowsPage = EItemType.Null;

    public ShopController(SignalBus signalBus, IShopItemsBase shopItemsBase, SceneData sceneData, EcsWorld world,
        IGameStageService gameStageService)
    {
        _signalBus = signalBus;
        _shopItemsBase = shopItemsBase;
        _sceneData = sceneData;
        _world = world;
        _gameStageService = gameStageService;
    }

    /// <summary>The rows of the page last shown by <see cref="UpdateShopInfo"/>, in catalogue order.</summary>
    public IReadOnlyList<ShopItemContainerView> Rows => View.ShopItems;

    public EItemType CurrentPage => _currentPageItemType;

    public void Initialize()
    {
        // Every data change meant for the shop (page switch, purchase, equip, debug keys) redraws it while it shows.
        _signalBus.GetStream<SignalUpdateData>().Subscribe(s =>
        {
            if ((s.TargetUI & ETargetUI.Shop) != 0 && IsActive) UpdateShopInfo(s.GameData);
        }).AddTo(_sceneData);
        _signalBus.GetStream<SignalShopMessage>().Subscribe(s => ShowMessage(s.Text, s.Refused)).AddTo(_sceneData);
        _signalBus.GetStream<SignalHide>().Subscribe(s =>
        {
            if ((s.TargetUI & ETargetUI.Shop) != 0) HideAnimation();
        }).AddTo(_sceneData);
        // Closing goes through the window framework's back, which uncovers the menu.
        View.CloseButton.OnClickAsObservable().Subscribe(_ => Close()).AddTo(_sceneData);
        if (View.BackKey != null) View.BackKey.OnBack = OnBackKey;
        View.PageSwitchView.WeaponsPage.ClosedPageButtonView.OnClickAsObservable()
            .Subscribe(_ => SwitchPage(EItemType.Weapon)).AddTo(_sceneData);
        View.PageSwitchView.SkinsPage.ClosedPageButtonView.OnClickAsObservable()
            .Subscribe(_ => SwitchPage(EItemType.Skin)).AddTo(_sceneData);

        _currentPageItemType = EItemType.Weapon;
        View.PageSwitchView.OpenPage(EItemType.Weapon);
    }

    protected override void OnShow()
    {
        base.OnShow();
        View.PageSwitchView.OpenPage(_currentPageItemType);
        View.BackFader.DoFade(true);
        View.ShopFader.DoFade(false);
        View.MessagePanel?.SetActive(false);
        ClearNewItemBadge();
        if (GameData() is { } data) UpdateShopInfo(data);
        SelectForKeys(View.CloseButton);

        // Slides in from the right, in real time.
        var t = View.Transform;
        t.KillTweens();
        t.LocalPosition = new Vector3(View.CanvasRect.CanvasRect.Width, t.LocalPosition.Y, 0f);
        t.MoveLocalTo(Vector3.Zero, SlideTime).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public void HideAnimation()
    {
        View.BackFader.DoFade(false);
        View.ShopFader.DoFade(false);
        var t = View.Transform;
        t.KillTweens();
        t.MoveLocalTo(t.LocalPosition with { X = View.CanvasRect.CanvasRect.Width }, SlideTime).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    /// <summary>
    /// Shows the wallet and every row of the current page from <paramref name="gameData"/>. The rows of a page are
    /// taken from the list once, when the page comes up, and each update after that redraws them in place.
    /// </summary>
    public void UpdateShopInfo(GameDataComponent gameData)
    {
        var playerData = gameData.ValueGameData;
        var owned = gameData.ReferenceGameData.PlayerItems;

        // A purchase swaps a row's buy button for its equip button: the keys' selection follows to what shows now.
        var selectedRow = SelectedRow();
        View.PlayerWalletView.SetWalletData(playerData);
        if (_rowsPage != _currentPageItemType) ListPage(_currentPageItemType);
        foreach (var row in View.ShopItems) row.Refresh(FindOwned(owned, row.ItemConfig.ItemID!.ItemID), playerData);
        if (selectedRow >= 0) SelectInRow(selectedRow);
    }

    private void ListPage(EItemType page)
    {
        var rows = View.ShopItems;
        rows.Clear();
        foreach (var record in _shopItemsBase.GetAllConfigs())
        {
            if (record.ItemID!.ItemID.ItemType != page) continue;
            var row = rows.Create(record);
            if (!_wiredRows.Add(row)) continue;
            // A row is wired once, when it is first made, and asks for whichever item it shows when pressed; its
            // subscriptions end with it.
            var buy = row.ButtonBuy.Button;
            buy.OnClickAsObservable().Subscribe(_ => OnBuyItemButton(row.ItemConfig, buy)).AddTo(row);
            row.ButtonEquip.OnClickAsObservable().Subscribe(_ => OnEquipButton(row.ItemConfig)).AddTo(row);
        }
        _rowsPage = page;
    }

    private int SelectedRow()
    {
        if (View.Scene?.Engine is not { } engine) return -1;
        var selected = EventSystem.Install(engine).CurrentSelected;
        if (selected == null) return -1;
        for (var i = 0; i < View.ShopItems.Count; i++)
        {
            var row = View.ShopItems[i];
            if (selected == row.ButtonBuy.Button.GameObject || selected == row.ButtonEquip.GameObject) return i;
        }
        return -1;
    }

    // The same row's button that shows now (bought: its equip; equipped: nothing to press, so the close button).
    private void SelectInRow(int index)
    {
        if (index >= View.ShopItems.Count)
        {
            SelectForKeys(View.CloseButton);
            return;
        }
        var row = View.ShopItems[index];
        Selectable target = row.ButtonEquip.GameObject.ActiveSelf ? row.ButtonEquip : row.ButtonBuy.Button;
        if (target.GameObject.ActiveSelf && target.Interactable) SelectForKeys(target);
        else SelectForKeys(View.CloseButton);
    }

    /// <summary>Back to the menu; does nothing unless the shop is the window showing.</summary>
    public void Close()
    {
        if (!IsActive) return;
        _signalBus.BackWindow(EWindowLayer.Local);
    }

    // Escape or the gamepad's back answers an open question with no, and otherwise leaves the shop.
    private void OnBackKey()
    {
        if (!IsActive) return;
        if (View.CheckPopupView.IsOpen) View.CheckPopupView.AnswerNo();
        else Close();
    }

    // Seeing the shop is what the badge asks for; the change is saved so it stays down after a restart.
    private void ClearNewItemBadge()
    {
        var filter = _world.GetFilter<EcsFilter<GameDataComponent>>();
        if (filter.IsEmpty()) return;
        ref var data = ref filter.Single1();
        if (!data.ValueGameData.IsNewItemAvailableNotification) return;
        data.ValueGameData.IsNewItemAvailableNotification = false;
        _world.RequestSave();
        _signalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.MainMenu, GameData = data, RuntimeData = default });
    }

    private GameDataComponent? GameData()
    {
        var filter = _world.GetFilter<EcsFilter<GameDataComponent>>();
        return filter.IsEmpty() ? null : filter.Single1();
    }

    /// <summary>The line under the wallet; it goes again after a moment.</summary>
    public void ShowMessage(string text, bool refused)
    {
        var label = View.Message;
        if (label == null || string.IsNullOrEmpty(text)) return;
        label.Text = text;
        var panel = View.MessagePanel ?? label.GameObject;
        // A refusal shows on red, anything else on the shop's ink.
        if (panel.GetComponent<Image>() is { } backing) backing.Color = refused ? ShopLook.Refused : ShopLook.Ink;
        panel.SetActive(true);
        var tweens = label.Transform.Tweens();
        tweens.Kill(label);
        tweens.DelayedCall(MessageSeconds, () => panel.SetActive(false), unscaled: true).SetTarget(label);
    }

    private void SelectForKeys(Selectable button)
    {
        if (View.Scene?.Engine is { } engine) EventSystem.Install(engine).SetSelectedGameObject(button.GameObject);
    }

    private static ShopItemPlayerData? FindOwned(List<ShopItemPlayerData>? owned, GameItemID id)
    {
        if (owned == null) return null;
        foreach (var entry in owned)
            if (entry.itemID == id) return entry;
        return null;
    }

    private void SwitchPage(EItemType page)
    {
        _currentPageItemType = page;
        // The tab pressed hides for its other state: the keys' selection goes along to the one shown.
        var tabs = View.PageSwitchView;
        var selected = View.Scene?.Engine is { } engine ? EventSystem.Install(engine).CurrentSelected : null;
        var onTab = selected != null && (selected == tabs.WeaponsPage.ClosedPageButtonView.GameObject
                                         || selected == tabs.SkinsPage.ClosedPageButtonView.GameObject);
        tabs.OpenPage(page);
        if (onTab) SelectForKeys((page == EItemType.Skin ? tabs.SkinsPage : tabs.WeaponsPage).OpenedPageButtonView);
        _world.NewEntity().Replace(new SignalUpdateData { TargetUI = ETargetUI.Shop });
    }

    private void OnBuyItemButton(ShopItemConfig item, Selectable opener)
    {
        // Short of money (or owned already): no question, the shop says why at once.
        if (GameData() is { } data && ShopRules.Check(data, item) is var outcome and not EPurchaseOutcome.Bought)
        {
            ShowMessage(ShopRules.RefusalText(outcome, data.ValueGameData, item), refused: true);
            return;
        }
        View.ShopFader.DoFade(true);
        var text = string.Format(CultureInfo.InvariantCulture, BuyQuestionFormat, item.NameInShop, item.PriceConfig.Price);
        View.CheckPopupView.Open(text, item.PriceConfig.CurrencyType, yes =>
        {
            View.ShopFader.DoFade(false);
            // Back on the row asked about; a purchase then moves it to the row's equip button as the rows redraw.
            if (!opener.IsDestroyed && opener.GameObject.ActiveInHierarchy) SelectForKeys(opener);
            if (yes) ClaimItem(item);
        });
    }

    // Neither request checks the wallet, the count owned or the item's limit: the system that applies it does.
    private void ClaimItem(ShopItemConfig item) =>
        _world.NewEntity().Replace(new ClaimNewItemEventComponent { ClaimedItem = item });

    private void OnEquipButton(ShopItemConfig item) =>
        _world.NewEntity().Replace(new EquipNewItemEventComponent { EquipItem = item });
}
