/*
 * Runs a headless game on a temporary data folder and follows the badge flag from the game data
 * component to the save file. The flag is first raised and saved, then the shop is opened through
 * the menu button, and both memory and disk are read again.
 */
using System.Text.Json;
using Prism.Engine.Ecs;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop.Screen;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;

namespace Prism.Game.Tests.Shop.Screen;

/// <summary>The new-item badge goes down when the shop is seen, and stays down: the change reaches the save file.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ShopBadgeTests
{
    /// <summary>
    /// The key in the save is spelled differently from the field in code. GetProperty throws when a
    /// key is absent, so a renamed key fails the test instead of reading as false.
    /// </summary>
    private static bool BadgeOnDisk(string folder)
    {
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, CommonGameDataInstaller.CommonPlayerDataFileName)));
        return save.RootElement.GetProperty("GameData").GetProperty("ValueGameData").GetProperty("IsNewItemAvaibleNotification").GetBoolean();
    }

    [Fact]
    public void Clearing_the_new_item_badge_is_saved()
    {
        using var folder = new TempFolder();
        using var game = new HeadlessGame(autoplay: false, dataDir: folder.Path);
        var world = game.Resolve<EcsWorld>();
        var menu = game.Resolve<MainMenuView>();
        world.GetFilter<EcsFilter<GameDataComponent>>().Get1(0).ValueGameData.IsNewItemAvailableNotification = true;
        world.RequestSave();
        game.Host.Run(60);
        game.Game.FlushPendingSaves();
        // Without this check the final false could merely mean that the raised flag had never been
        // written.
        Assert.True(BadgeOnDisk(folder.Path));

        Assert.True(game.Click(menu.ShopButton));
        game.Host.Run(30);
        game.Game.FlushPendingSaves();

        Assert.True(game.Resolve<ShopController>().IsActive);
        Assert.False(world.GetFilter<EcsFilter<GameDataComponent>>().Get1(0).ValueGameData.IsNewItemAvailableNotification);
        Assert.False(BadgeOnDisk(folder.Path));
    }
}
