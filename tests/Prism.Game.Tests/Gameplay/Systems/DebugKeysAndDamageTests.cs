/*
 * Covers the debug keys that change the wallet and the save, and the system that turns damage into
 * death marks. The key tests replace the engine's input with one whose next keys they set, wait
 * for the start stage, seed the game data and then press. They run with debugging on, and once
 * more with it off to see that nothing changes. The damage test needs no keys: it puts a damage
 * request on a bare entity and ticks the scene once.
 */
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.Tests.Support;
using Prism.Game.Tests.WindowFlow;
using Prism.Game.World.Views;
using Prism.Game.App.Composition;

namespace Prism.Game.Tests.Gameplay.Systems;

[Collection(UidGeneratorCollection.Name)]
public sealed class DebugKeysAndDamageTests
{
    private static readonly GameApplicationOptions Debugging = new() { Debug = true };

    /// <summary>
    /// Starting from 10 gems, 20 stars and one item, R adds 5 gems and 7 stars, T empties wallet
    /// and items, and G changes nothing and sends the shop no refresh.
    /// </summary>
    [Theory]
    [InlineData(Key.R, 15, 27, 1, 1)]
    [InlineData(Key.T, 0, 0, 0, 1)]
    [InlineData(Key.G, 10, 20, 1, 0)]
    public void Wallet_keys_change_the_data_once_per_press_and_refresh_the_shop(Key key, int gems, int stars, int items, int shopFires)
    {
        using var level = new FlightRig(playerCollider: false, options: Debugging);
        var keys = new KeyInput(level.Hand);
        level.Engine.Input.Override = keys;
        Assert.True(level.RunUntil(() => level.Stages.CurrentStage == EGameStage.GameStart, 10));
        level.Frames(3);
        level.GameData.ValueGameData.EarnedGems = 10;
        level.GameData.ValueGameData.EarnedStars = 20;
        level.GameData.ReferenceGameData.PlayerItems!.Add(new ShopItemPlayerData(default, 1));
        var shop = new List<SignalUpdateData>();
        // Subscribing only after the start frames and the seeding leaves out refreshes sent
        // earlier. The target is a set of flags, so the shop bit is tested on its own and a signal
        // meant for several screens still counts.
        level.Signals.Subscribe<SignalUpdateData>(s => { if ((s.TargetUI & ETargetUI.Shop) != 0) shop.Add(s); });

        keys.Next = [key];
        // The extra frames after the press would reveal a change or a refresh that repeats.
        level.Frames(3);

        Assert.Equal(gems, level.GameData.ValueGameData.EarnedGems);
        Assert.Equal(stars, level.GameData.ValueGameData.EarnedStars);
        Assert.Equal(items, level.GameData.ReferenceGameData.PlayerItems!.Count);
        Assert.Equal(shopFires, shop.Count);
        // The signal must carry the wallet as it is after the key, so the data has to change
        // before the refresh is sent.
        if (shopFires > 0) Assert.Equal(gems, shop[0].GameData.ValueGameData.EarnedGems);
        // The keys work in play too, where the HUD keeps its level label in its own form.
        if (shopFires > 0) Assert.Equal(ETargetUI.Shop | ETargetUI.GameHud, shop[0].TargetUI);
    }

    [Fact]
    public void Key_P_resets_the_game_data_and_saves_the_reset_record()
    {
        using var level = new FlightRig(playerCollider: false, options: Debugging);
        var keys = new KeyInput(level.Hand);
        level.Engine.Input.Override = keys;
        Assert.True(level.RunUntil(() => level.Stages.CurrentStage == EGameStage.GameStart, 10));
        level.GameData.ValueGameData.EarnedGems = 10;
        level.GameData.ValueGameData.CurrentLevelIndex = 4;
        level.GameData.ValueGameData.UpdateVersionShot = 21;
        level.GameData.ReferenceGameData.PlayerScores!.Add(12f);
        // Saves made while starting up are counted here, so the check below sees only the one the
        // key caused.
        var savesBefore = level.Saved.Saves.Count;

        keys.Next = [Key.P];
        level.Frames(2);

        Assert.Equal(default, level.GameData.ValueGameData);
        // The lists must be empty and not null: Assert.Empty fails on null as well.
        Assert.Empty(level.GameData.ReferenceGameData.PlayerItems!);
        Assert.Empty(level.GameData.ReferenceGameData.PlayerScores!);
        Assert.Equal(savesBefore + 1, level.Saved.Saves.Count);
        var saved = level.Saved.Saves[^1].GameData;
        // The seeded 21 must be gone from the saved copy too, which shows that the save was made
        // after the reset and not before it.
        Assert.Equal(0, saved.ValueGameData.UpdateVersionShot);
        Assert.Empty(saved.ReferenceGameData.PlayerScores!);
    }

    /// <summary>
    /// Debugging can be off in two ways, with no options at all or with options left at their
    /// defaults, and both must leave the keys dead.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_debugging_R_T_and_P_leave_the_wallet_the_items_and_the_save_alone(bool optionsGiven)
    {
        using var level = new FlightRig(playerCollider: false, options: optionsGiven ? new GameApplicationOptions() : null);
        var keys = new KeyInput(level.Hand);
        level.Engine.Input.Override = keys;
        Assert.True(level.RunUntil(() => level.Stages.CurrentStage == EGameStage.GameStart, 10));
        level.Frames(3);
        level.GameData.ValueGameData.EarnedGems = 10;
        level.GameData.ValueGameData.EarnedStars = 20;
        level.GameData.ValueGameData.CurrentLevelIndex = 4;
        level.GameData.ReferenceGameData.PlayerItems!.Add(new ShopItemPlayerData(default, 1));
        var savesBefore = level.Saved.Saves.Count;

        foreach (var key in new[] { Key.R, Key.T, Key.P })
        {
            // Keys are pressed one at a time with frames between them, so that one cannot hide the
            // effect of another.
            keys.Next = [key];
            level.Frames(2);
        }

        Assert.Equal((10, 20, 4), (level.GameData.ValueGameData.EarnedGems, level.GameData.ValueGameData.EarnedStars,
            level.GameData.ValueGameData.CurrentLevelIndex));
        Assert.Single(level.GameData.ReferenceGameData.PlayerItems!);
        Assert.Equal(savesBefore, level.Saved.Saves.Count);
    }

    [Theory]
    [InlineData("player", true)]
    [InlineData("enemy", true)]
    [InlineData("destructible", true)]
    [InlineData("other view", false)]
    public void Damage_marks_only_units_that_can_die_and_the_request_goes(string unit, bool dies)
    {
        using var rig = new GameSceneRig().Start();
        var entity = rig.Bootstrap.World.NewEntity();
        // Only the link component's type differs between the cases. No view is set in it, so the
        // outcome depends on the kind of link the entity carries.
        switch (unit)
        {
            case "player": entity.Get<MonoLinkComponent<PlayerView>>(); break;
            case "enemy": entity.Get<MonoLinkComponent<EnemyView>>(); break;
            case "destructible": entity.Get<MonoLinkComponent<DestroyableEnvironment>>(); break;
            default: entity.Get<MonoLinkComponent<TestView>>(); break;
        }
        entity.Get<DealDamageComponent>();

        rig.Tick();

        // Death is a mark on the entity, not its removal. The request is used up in every case,
        // including the one where the unit cannot die, so it is not handled again on the next
        // tick.
        Assert.True(entity.IsAlive());
        Assert.False(entity.Has<DealDamageComponent>());
        Assert.Equal(dies, entity.Has<DeathComponent>());
        // The added-event must appear with the mark and only with it, since other code can react
        // to that event.
        Assert.Equal(dies, entity.Has<EventAddComponent<DeathComponent>>());
    }
}
