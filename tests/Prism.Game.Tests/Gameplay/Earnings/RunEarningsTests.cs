/*
 * Checks how broken blocks and a finish turn into stars and gems in the wallet, in the totals of
 * the run and in the save. The scene tests don't fly: they set the counters in PlayerState by
 * hand, change the stage, and let a Frame pay and save. Rig starts the wallet at 100 stars and 4
 * gems, so expected values are that start plus the pay. The last test calls FinishReward directly
 * with the shipped configuration.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Earnings;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Shop;
using Prism.Game.Tests.Support;
using Prism.Game.World.Config;
using Prism.Game.App.Storage;

namespace Prism.Game.Tests.Gameplay.Earnings;

[Collection(UidGeneratorCollection.Name)]
public sealed class RunEarningsTests
{
    // Two stars a block; a finish pays 10 + 5 per level in stars, a gem, and a gem more when clean.
    private static FlightRig Rig(int level = 0) => new FlightRig(FlightConfig.Create(starsPerBlock: 2,
            finishStars: new UpgradeableValueConfig { StartValue = 10, AddValuePerUpgrade = 5 }, gemsPerLevel: 1, flawlessGems: 1),
        playerCollider: false, stored: new CommonGameData(new GameDataComponent(
            new ValueGameData { UpdateVersionShot = 21, CurrentLevelIndex = level, EarnedStars = 100, EarnedGems = 4 },
            new ReferenceGameData(null, null)))).EnterPlay();

    private static RuntimeDataComponent Run(FlightRig rig) => rig.World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0);

    /// <summary>
    /// At level index 3 the finish pays 10 + 3 * 5 = 25 stars and four blocks pay 8, which makes
    /// 133. One fail costs the flawless gem, so 4 + 1 gems remain instead of 4 + 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100 + 4 * 2 + 10, 4 + 2)]
    [InlineData(3, 0, 100 + 4 * 2 + 25, 4 + 2)]
    [InlineData(3, 1, 100 + 4 * 2 + 25, 4 + 1)]
    public void A_finish_pays_its_blocks_the_level_bonus_and_gems_and_saves_them(int level, int fails, int stars, int gems)
    {
        using var rig = Rig(level);
        rig.PlayerState.LinesBrokenOverall = 4;
        rig.PlayerState.FailsCount = fails;

        // No frame has passed since the blocks were set, so they still have to be paid when the
        // run ends.
        rig.Stages.ChangeStage(EGameStage.LevelCompleted, 0f);
        rig.Frame();

        Assert.Equal((stars, gems), (rig.GameData.ValueGameData.EarnedStars, rig.GameData.ValueGameData.EarnedGems));
        var saved = rig.Saved.Saves[^1].GameData.ValueGameData;
        Assert.Equal((stars, gems), (saved.EarnedStars, saved.EarnedGems));
        Assert.Equal((stars - 100, gems - 4), (Run(rig).StarsEarnedThisRun, Run(rig).GemsEarnedThisRun));
    }

    [Fact]
    public void A_lost_run_keeps_its_stars_in_the_save_and_no_block_is_paid_twice()
    {
        using var rig = Rig();
        rig.PlayerState.LinesBrokenOverall = 3;
        rig.Frame();
        Assert.Equal(106, rig.GameData.ValueGameData.EarnedStars);
        // Three blocks are paid by now (100 + 3 * 2 = 106). The counter is a running total, so
        // only the two new blocks may be paid, giving 110; paying all five again would give 116.
        rig.PlayerState.LinesBrokenOverall = 5;

        rig.Stages.ChangeStage(EGameStage.GameOver, 0f);
        rig.Frame();

        Assert.Equal((110, 4), (rig.GameData.ValueGameData.EarnedStars, rig.GameData.ValueGameData.EarnedGems));
        Assert.Equal(110, rig.Saved.Saves[^1].GameData.ValueGameData.EarnedStars);
        Assert.Equal(10, Run(rig).StarsEarnedThisRun);

        // The next run starts counting its own blocks from nothing; the wallet keeps the lost run's stars.
        rig.Stages.ChangeStage(EGameStage.Restart, 0.3f);
        Assert.True(rig.RunUntil(() => rig.Stages.CurrentStage == EGameStage.GameStart, 60));
        Assert.Equal(0, Run(rig).StarsEarnedThisRun);
        rig.Stages.ChangeStage(EGameStage.Play, 0f);
        rig.PlayerState.LinesBrokenOverall = 1;
        rig.Frame();
        // 110 + 1 * 2. Had the paid count of 5 survived the restart, this first block would not
        // have been paid.
        Assert.Equal(112, rig.GameData.ValueGameData.EarnedStars);
    }

    [Fact]
    public void The_shipped_numbers_put_the_first_gem_item_fifteen_clean_levels_away()
    {
        var config = GameConfigLoader.Load().PlayerConfig;
        // Free items are left out; with a price of 0 as the minimum the loop below would not run
        // at all.
        var firstGemPrice = CatalogueLoader.LoadShopItems().GetAllConfigs()
            .Where(i => i.PriceConfig.CurrencyType == ECurrencyType.Gems && i.PriceConfig.Price > 0).Min(i => i.PriceConfig.Price);

        var gems = 0;
        // Passed as the index and then raised, so after the loop it holds the number of levels
        // finished and not the last index. The loop ends only as long as a clean finish pays gems.
        var levels = 0;
        while (gems < firstGemPrice) gems += RunEarningsSystem.FinishReward(config, levels++, failsCount: 0).Gems;

        Assert.Equal(15, levels);
        Assert.Equal((20, 2), RunEarningsSystem.FinishReward(config, 0, 0));
        // By the start-plus-step rule, 48 at index 7 is 20 + 7 * 4; the single fail takes one of
        // the two gems.
        Assert.Equal((48, 1), RunEarningsSystem.FinishReward(config, 7, 1));
    }
}
