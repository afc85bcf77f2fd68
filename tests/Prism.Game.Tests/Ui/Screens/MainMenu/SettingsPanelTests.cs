/*
 * Drives the settings panel through a whole headless game, using clicks, keys and pad buttons.
 * Each test builds its own HeadlessGame and goes through OpenPanel, which leaves the selection on
 * the sound switch, so the key presses that follow are counted from there. Results are read back
 * from the selected object, the icons and labels, and the stored preferences. The last test runs
 * two games in turn on one data folder to show that what the first one wrote is what the second
 * one starts with.
 */
using Prism.Game.Gameplay.Ghost;
using Prism.Engine;
using Prism.Engine.Audio;
using Prism.Engine.Ecs;
using Prism.Engine.Ui;
using Prism.Game.App.Sounds;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Kit.Audio;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Ui.Screens.MainMenu;

[Collection(UidGeneratorCollection.Name)]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Install serves as the lookup here: the selection read is only meaningful because the call
    /// hands back the event system the running game already uses.
    /// </summary>
    private static GameObject? Selected(HeadlessGame game) => EventSystem.Install(game.Host.Engine).CurrentSelected;

    /// <summary>
    /// Reaches the panel as a player would, by a click on the menu's button after two frames have
    /// run. Both asserts sit here so that a panel that failed to open stops the test at once,
    /// rather than as a puzzling selection error later.
    /// </summary>
    private static SettingsUiView OpenPanel(HeadlessGame game)
    {
        var menu = game.Resolve<MainMenuView>();
        game.Host.Run(2);
        Assert.True(game.Click(menu.SettingsOpenButton));
        Assert.True(menu.SettingsUiView.GameObject.ActiveInHierarchy);
        return menu.SettingsUiView;
    }

    /// <summary>
    /// The stage check at the end matters as much as the closed panel: the same press must not also
    /// act on the menu beneath, so the game has to be still at GameStart with Play selected.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadBack)]
    public void Escape_and_the_gamepads_back_close_the_panel_and_give_the_keys_back_to_play(Key key)
    {
        using var game = new HeadlessGame(autoplay: false);
        var panel = OpenPanel(game);
        game.Press(key);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(game.Resolve<MainMenuView>().PlayButton.GameObject, Selected(game));
        Assert.Equal(EGameStage.GameStart, game.Resolve<IGameStageService>().CurrentStage);
    }

    /// <summary>
    /// Left and Right belong here as well: on the sensitivity slider they change the value, and
    /// that must not let the selection slip out sideways.
    /// </summary>
    public static TheoryData<Key> Directions => new() { Key.Up, Key.Down, Key.Left, Key.Right, Key.GamepadUp, Key.GamepadDown };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Keys_cannot_take_the_selection_out_of_the_open_panel(Key key)
    {
        using var game = new HeadlessGame(autoplay: false);
        var panel = OpenPanel(game);
        var inside = new[] { panel.SoundToggle.GameObject, panel.MusicToggle.GameObject, panel.VibrationButtonSwitch.GameObject,
            panel.GhostToggle!.GameObject, panel.SensitivitySlider.GameObject, panel.CloseButton.GameObject };
        // The opening selection is not added to the visited set, so the sound switch only counts
        // once the keys come back round to it.
        Assert.Equal(panel.SoundToggle.GameObject, Selected(game));
        var visited = new HashSet<GameObject>();
        // Seven presses is one more than the six controls, enough for a full lap and a step beyond
        // it.
        for (var i = 0; i < 7; i++)
        {
            game.Press(key);
            var selected = Selected(game);
            Assert.Contains(selected, inside);
            visited.Add(selected!);
        }
        // A click on the dim beside the panel clears the selection; the next key brings it back inside, not to Play.
        game.Click(game.Resolve<MainMenuView>().PlayButton);
        game.Press(key);
        Assert.Contains(Selected(game), inside);
        // Neither the click aimed at Play nor any of the presses may have started a run.
        Assert.Equal(EGameStage.GameStart, game.Resolve<IGameStageService>().CurrentStage);
        // Proves that the vertical order is a ring. From the sound switch, five presses visit the
        // other controls and the sixth returns to it, giving 6; a column that stopped at its end
        // would give 5. Left and Right are left out, as they need not reach every control.
        if (key is Key.Up or Key.Down) Assert.Equal(inside.Length, visited.Count);
    }

    [Fact]
    public void Every_switch_says_its_state_in_words_on_and_off()
    {
        using var game = new HeadlessGame(autoplay: false);
        var panel = OpenPanel(game);
        (string Name, Image Off)[] switches =
        [
            ("sound", panel.DisabledSoundIcon), ("music", panel.DisabledMusicIcon), ("vibration", panel.DisabledVibrationIcon),
        ];
        // Each switch has an on badge and an off badge under one parent. The on badge is found by
        // its object name, "OnIcon", so renaming it in the template breaks this lookup. Exactly
        // one of the two must be active, and the word is taken from that one.
        string[] States() => switches.Select(s =>
        {
            var on = s.Off.Transform.Parent!.Find("OnIcon")!.GameObject;
            Assert.NotEqual(on.ActiveSelf, s.Off.GameObject.ActiveSelf);
            var badge = on.ActiveSelf ? on : s.Off.GameObject;
            return $"{s.Name} {badge.GetComponentInChildren<Label>()!.Text}";
        }).ToArray();

        game.Host.Run(1);
        Assert.Equal(["sound ON", "music ON", "vibration ON"], States());
        game.Press(Key.Enter); // Sound off
        Assert.True(game.Click(panel.VibrationButtonSwitch));
        game.Host.Run(1);
        Assert.Equal(["sound OFF", "music ON", "vibration OFF"], States());
        // The click left the selection on the vibration switch, so two steps up pass music and
        // land on sound.
        game.Press(Key.Up);
        game.Press(Key.Up);
        game.Press(Key.Enter); // Sound on again
        game.Host.Run(1);
        Assert.Equal(["sound ON", "music ON", "vibration OFF"], States());
    }

    [Fact]
    public void The_sensitivity_slider_reaches_its_lowest_step_and_comes_back_to_1x()
    {
        using var game = new HeadlessGame(autoplay: false);
        var panel = OpenPanel(game);
        // Sound, music, vibration, ghost, slider: four steps down at most. The bound keeps a
        // broken order from looping forever and leaves the failure to the assert below.
        for (var i = 0; i < 4 && Selected(game) != panel.SensitivitySlider.GameObject; i++) game.Press(Key.Down);
        Assert.Equal(panel.SensitivitySlider.GameObject, Selected(game));
        var prefs = game.Resolve<IPreferences>();

        // Twenty presses are more than the range needs, so the surplus ones also check that the
        // value stops at 0.25 and does not go below it.
        for (var i = 0; i < 20; i++) game.Press(Key.Left);
        Assert.Equal(0.25f, SettingsPanelController.ReadSensitivity(prefs), 0.0001f);
        Assert.Equal("x0.25", panel.SensitivityValue.Text);
        // The lowest step is a real one: the first step back up already shows more.
        game.Press(Key.Right);
        Assert.True(SettingsPanelController.ReadSensitivity(prefs) > 0.26f, $"one step up from the bottom gave {SettingsPanelController.ReadSensitivity(prefs)}");
        // Stops at the first value that is not under 0.999. If the steps jumped over 1, the
        // equality below would fail, so this also pins that 1 lies on the slider's grid.
        for (var i = 0; i < 20 && SettingsPanelController.ReadSensitivity(prefs) < 0.999f; i++) game.Press(Key.Right);

        Assert.Equal(1f, SettingsPanelController.ReadSensitivity(prefs), 0.0001f);
        Assert.Equal("x1.00", panel.SensitivityValue.Text);
    }

    [Fact]
    public void Every_switch_and_the_sensitivity_survive_a_restart_of_the_application()
    {
        using var folder = new TempFolder();
        float chosen;
        // The block form disposes the first game before the second one opens the same folder, as a
        // real restart would.
        using (var game = new HeadlessGame(autoplay: false, dataDir: folder.Path))
        {
            var panel = OpenPanel(game);
            Assert.True(panel.SoundToggle.isOn);
            Assert.True(panel.MusicToggle.isOn);
            Assert.False(panel.DisabledVibrationIcon.GameObject.ActiveSelf);
            game.Press(Key.Enter); // Sound off
            game.Press(Key.Down);
            game.Press(Key.Enter); // Music off
            Assert.True(game.Click(panel.VibrationButtonSwitch));
            Assert.True(panel.DisabledVibrationIcon.GameObject.ActiveSelf);
            game.Press(Key.Down); // the click left the selection on the vibration switch
            Assert.Equal(panel.GhostToggle!.GameObject, Selected(game));
            game.Press(Key.Enter); // Ghost off
            Assert.True(panel.DisabledGhostIcon!.GameObject.ActiveSelf);
            game.Press(Key.Down);
            Assert.Equal(panel.SensitivitySlider.GameObject, Selected(game));
            game.Press(Key.Right);
            game.Press(Key.Right);
            // Kept as read, not written as a constant, so the second half compares against what
            // was really stored, whatever the step size.
            chosen = SettingsPanelController.ReadSensitivity(game.Resolve<IPreferences>());
            Assert.True(chosen > 1.5f, $"two steps right gave {chosen}");
            Assert.True(panel.DisabledSoundIcon.GameObject.ActiveSelf);
            Assert.True(panel.DisabledMusicIcon.GameObject.ActiveSelf);
            game.Press(Key.Escape);
        }

        var mixer = new MixingAudioBackend();
        // The mixer goes in before the start, otherwise a sound played during start-up would be
        // missed and the empty list below would prove nothing.
        using (var game = new HeadlessGame(autoplay: false, dataDir: folder.Path, beforeStart: engine => mixer.Install(engine)))
        {
            var audio = game.Resolve<IAudioSettings>();
            Assert.False(audio.SoundFxEnabled);
            Assert.False(audio.MusicEnabled);
            // Vibration is read from the game data component, not from the preferences, and is
            // stored inverted: true means switched off.
            Assert.True(game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>().Get1(0).ValueGameData.DisabledVibration);
            Assert.Equal(chosen, SettingsPanelController.ReadSensitivity(game.Resolve<IPreferences>()), 0.0001f);
            Assert.False(GhostSystem.IsEnabled(game.Resolve<IPreferences>()));

            var panel = OpenPanel(game);
            Assert.False(panel.SoundToggle.isOn);
            Assert.False(panel.MusicToggle.isOn);
            Assert.True(panel.DisabledSoundIcon.GameObject.ActiveSelf);
            Assert.True(panel.DisabledVibrationIcon.GameObject.ActiveSelf);
            Assert.False(panel.GhostToggle!.isOn);
            // The slider holds the exponent, not the factor: 0 stands for x1 and -2 for x0.25.
            Assert.Equal(chosen, MathF.Pow(2f, panel.SensitivitySlider.value), 0.0001f);
            // Switched off, nothing sounds: no music at start, no click for the presses.
            Assert.Empty(mixer.Played);

            game.Press(Key.Enter); // Sound back on: this very press already clicks
            game.Press(Key.Down);
            game.Press(Key.Enter); // Music back on: the loop starts again, and the press clicks
            // The order is part of the check: the first press clicks, Down adds nothing, and the
            // second press starts the theme before its own click.
            Assert.Equal([GameSoundBank.Button, "theme", GameSoundBank.Button], mixer.Played.Select(c => c.Name));
        }
    }
}
