/*
 * Opens the settings panel from the main menu by a click, then drives it by keyboard alone: Down
 * moves the selection and Escape closes the panel.
 */
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;

namespace Prism.Game.Tests.Ui.Screens.MainMenu;

[Collection(UidGeneratorCollection.Name)]
public sealed class SettingsPanelTests
{
    [Fact]
    public void Escape_closes_the_panel()
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        game.Host.Run(2);
        Assert.True(game.Click(menu.SettingsOpenButton));
        Assert.True(menu.SettingsUiView.GameObject.ActiveInHierarchy);
        // Opening the panel must itself select the sound toggle, since Down starts from the
        // current selection. Install serves as a lookup here: the later call sees the moved
        // selection.
        var selected = EventSystem.Install(game.Host.Engine).CurrentSelected;
        Assert.Equal(menu.SettingsUiView.SoundToggle.GameObject, selected);
        game.Press(Key.Down);
        Assert.Equal(menu.SettingsUiView.MusicToggle.GameObject, EventSystem.Install(game.Host.Engine).CurrentSelected);
        game.Press(Key.Escape);
        Assert.False(menu.SettingsUiView.GameObject.ActiveInHierarchy);
    }
}
