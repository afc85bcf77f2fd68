using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Game.Shop;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.Shop.Rules;

namespace Prism.Game.Gameplay.Earnings;

/// <summary>
/// Pays what a run earns into the wallet: stars for every block of the player's own colour as it breaks, and at
/// the finish a star bonus that grows with the level and gems, one more for a level without a wrong-colour hit.
/// Blocks are paid in the tick after they break and once more, never twice, the moment a run ends, so the save
/// made at either end holds every star the run earned. A payment that brings an unowned item within reach raises
/// the shop's new-item badge.
/// </summary>
public sealed class RunEarningsSystem : IEcsUpdateSystem
{
    private readonly IGameConfig _config;
    private readonly IShopItemsBase? _shop;
    // The catalogue does not change after start-up; one copy serves every payment.
    private List<ShopItemConfig>? _items;
    [Inject(Optional = true)] private PlaySession? _session = null;
    [Inject(Optional = true)] private PlayerRecordsService? _records = null;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;

    public RunEarningsSystem(IGameConfig config, IShopItemsBase? shop = null)
    {
        _config = config;
        _shop = shop;
    }

    public void Run()
    {
        // Taken on the level's first tick, before play, so the first payment in play copies nothing.
        if (_shop != null) _items ??= _shop.GetAllConfigs();
        PayBrokenBlocks();
    }

    /// <summary>Pays the blocks broken since the last payment of this run.</summary>
    public void PayBrokenBlocks()
    {
        if (_gameData.IsEmpty() || _runtimeData.IsEmpty() || _player.IsEmpty()) return;
        ref var run = ref _runtimeData.Single1();
        var broken = (int)_player.Single2().LinesBrokenOverall;
        // The player's count starts again with each run.
        if (broken < run.BlocksPaidThisRun) run.BlocksPaidThisRun = 0;
        var blocks = broken - run.BlocksPaidThisRun;
        if (blocks <= 0) return;
        run.BlocksPaidThisRun = broken;
        Pay(ref _gameData.Single1(), ref run, blocks * _config.PlayerConfig.StarsPerBrokenBlock, 0);
    }

    /// <summary>The run was lost: what it earned so far is kept.</summary>
    public void SettleLostRun() => PayBrokenBlocks();

    /// <summary>The finish was reached: the last blocks, then the level's bonus.</summary>
    public void SettleFinishedRun()
    {
        PayBrokenBlocks();
        if (_gameData.IsEmpty() || _runtimeData.IsEmpty()) return;
        ref var data = ref _gameData.Single1();
        switch (_session?.Mode ?? EPlayMode.Main)
        {
            case EPlayMode.Replay:
                return;
            case EPlayMode.Daily:
                // Paid once a day, however often the day's level is finished.
                if (_session!.DailyDate is { } date && _records != null && _records.TakeDailyGems(date))
                    Pay(ref data, ref _runtimeData.Single1(), 0, _config.GlobalLevelsConfig.DailyGems);
                return;
        }
        var fails = _player.IsEmpty() ? 0 : _player.Single2().FailsCount;
        var (stars, gems) = FinishReward(_config.PlayerConfig, data.ValueGameData.CurrentLevelIndex, fails);
        Pay(ref data, ref _runtimeData.Single1(), stars, gems);
    }

    /// <summary>
    /// The finish bonus of level <paramref name="levelIndex"/> (from 0): <c>IncomeCoins</c> at that level in stars,
    /// rounded, and <c>GemsPerFinishedLevel</c> gems plus <c>FlawlessLevelGems</c> when the run had no wrong hit.
    /// </summary>
    public static (int Stars, int Gems) FinishReward(in PlayerConfig config, int levelIndex, int failsCount)
    {
        var stars = config.IncomeCoins is { } income ? (int)MathF.Round(income.GetSumValue(levelIndex)) : 0;
        var gems = config.GemsPerFinishedLevel + (failsCount == 0 ? config.FlawlessLevelGems : 0);
        return (Math.Max(0, stars), Math.Max(0, gems));
    }

    private void Pay(ref GameDataComponent data, ref RuntimeDataComponent run, int stars, int gems)
    {
        if (stars <= 0 && gems <= 0) return;
        var before = data.ValueGameData;
        data.ValueGameData.EarnedStars = AddCapped(before.EarnedStars, stars);
        data.ValueGameData.EarnedGems = AddCapped(before.EarnedGems, gems);
        run.StarsEarnedThisRun = AddCapped(run.StarsEarnedThisRun, stars);
        run.GemsEarnedThisRun = AddCapped(run.GemsEarnedThisRun, gems);
        if (_shop != null && ShopRules.CoversNewItem(_items ??= _shop.GetAllConfigs(), data.ReferenceGameData.PlayerItems, before, data.ValueGameData))
            data.ValueGameData.IsNewItemAvailableNotification = true;
    }

    // A wallet that has seen it all stays at the top instead of turning negative.
    private static int AddCapped(int value, int add) => (int)Math.Clamp((long)value + Math.Max(0, add), 0, int.MaxValue);
}
