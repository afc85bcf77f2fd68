using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Reactive;
using Prism.Game.App.Sounds;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ghost;
using Prism.Kit.Audio;
using Prism.Kit.Storage;
using Prism.WindowFlow.Selectables;
using R3;
using Prism.Game.Gameplay.Player;
using Prism.Game.Ui.Common;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// The settings panel's switches and slider. Sound and Music are the audio service's switches (kept in the
/// preferences "soundfxon" and "musicon"), vibration is the saved record's <c>DisabledVibration</c> (on the
/// desktop the camera nudge), Ghost is the preference "ghoston", steering sensitivity is the preference "SteerSensitivity". While the panel is
/// open, keyboard and gamepad selection stay inside it, and Escape or the gamepad's back closes it.
/// </summary>
public sealed class SettingsPanelController : IInitializable
{
    /// <summary>A nudge on switching vibration back on shows what the switch does.</summary>
    public const long VibrationPreviewMilliseconds = 40;

    private readonly MainMenuView _view;
    private readonly MainMenuViewController _menu;
    private readonly GameSounds _sounds;
    private readonly IAudioSettings _audioSettings;
    private readonly IPreferences _prefs;
    private readonly EcsWorld _world;
    private readonly VibrationService _vibration;
    private ModalChain _chain = null!;

    public SettingsPanelController(MainMenuView view, MainMenuViewController menu, GameSounds sounds, IAudioSettings audioSettings,
        IPreferences prefs, EcsWorld world, VibrationService vibration)
    {
        _view = view;
        _menu = menu;
        _sounds = sounds;
        _audioSettings = audioSettings;
        _prefs = prefs;
        _world = world;
        _vibration = vibration;
    }

    private SettingsUiView Panel => _view.SettingsUiView;

    public bool IsOpen => Panel.GameObject.ActiveSelf && _view.GameObject.ActiveInHierarchy;

    public void Initialize()
    {
        var panel = Panel;
        var slider = panel.SensitivitySlider;
        // The slider moves in doublings, so 1x sits in the middle and each step is the same felt change.
        slider.minValue = MathF.Log2(DragSteering.MinSensitivity);
        slider.maxValue = MathF.Log2(DragSteering.MaxSensitivity);
        _chain = panel.GhostToggle is { } ghost
            ? new ModalChain(panel.SoundToggle, panel.MusicToggle, panel.VibrationButtonSwitch, ghost, slider, panel.CloseButton)
            : new ModalChain(panel.SoundToggle, panel.MusicToggle, panel.VibrationButtonSwitch, slider, panel.CloseButton);

        _view.SettingsOpenButton.OnClickAsObservable().Subscribe(_ => OnOpened()).AddTo(_view);
        panel.CloseButton.OnClickAsObservable().Subscribe(_ => OnClosed()).AddTo(_view);
        panel.SoundToggle.onValueChanged.AddListener(on =>
        {
            _sounds.SetSoundOn(on);
            _prefs.Save();
            panel.DisabledSoundIcon.GameObject.SetActive(!on);
        });
        panel.MusicToggle.onValueChanged.AddListener(on =>
        {
            _sounds.SetMusicOn(on);
            _prefs.Save();
            panel.DisabledMusicIcon.GameObject.SetActive(!on);
        });
        panel.GhostToggle?.onValueChanged.AddListener(on =>
        {
            _prefs.SetValue(GhostSystem.PreferenceKey, on ? 1 : 0);
            _prefs.Save();
            panel.DisabledGhostIcon?.GameObject.SetActive(!on);
        });
        panel.VibrationButtonSwitch.OnClickAsObservable().Subscribe(_ => ToggleVibration()).AddTo(_view);
        slider.onValueChanged.AddListener(v =>
        {
            var sensitivity = Math.Clamp(MathF.Pow(2f, v), DragSteering.MinSensitivity, DragSteering.MaxSensitivity);
            _prefs.SetValue(DragSteering.SensitivityKey, sensitivity);
            ShowSensitivity(sensitivity);
        });
        // Escape and the gamepad's back close the panel as its close button does (only while it is shown).
        Panel.GameObject.AddComponent<BackKeyListener>().OnBack = Close;
        ShowState();
    }

    public void Close()
    {
        if (!IsOpen) return;
        _menu.CloseSettings();
        OnClosed();
    }

    private void OnOpened()
    {
        ShowState();
        _chain.Open(_view.Scene?.Engine);
    }

    // The slider writes the preference as it moves; the file is written once the player is done.
    private void OnClosed()
    {
        _chain.Close(_view.Scene?.Engine);
        _prefs.Save();
    }

    private void ToggleVibration()
    {
        var data = _world.GetFilter<EcsFilter<GameDataComponent>>();
        if (data.IsEmpty()) return;
        ref var game = ref data.Single1();
        game.ValueGameData.DisabledVibration = !game.ValueGameData.DisabledVibration;
        var value = game.ValueGameData;
        _world.RequestSave();
        Panel.SetView(value);
        _vibration.Vibrate(value, VibrationPreviewMilliseconds);
    }

    /// <summary>Puts every switch and the slider where the settings stand now, without acting on them.</summary>
    private void ShowState()
    {
        var panel = Panel;
        var sound = _audioSettings.SoundFxEnabled;
        var music = _audioSettings.MusicEnabled;
        panel.SoundToggle.SetIsOnWithoutNotify(sound);
        panel.DisabledSoundIcon.GameObject.SetActive(!sound);
        panel.MusicToggle.SetIsOnWithoutNotify(music);
        panel.DisabledMusicIcon.GameObject.SetActive(!music);
        var ghost = GhostSystem.IsEnabled(_prefs);
        panel.GhostToggle?.SetIsOnWithoutNotify(ghost);
        panel.DisabledGhostIcon?.GameObject.SetActive(!ghost);
        var data = _world.GetFilter<EcsFilter<GameDataComponent>>();
        if (!data.IsEmpty()) panel.SetView(data.Single1().ValueGameData);
        var sensitivity = ReadSensitivity(_prefs);
        panel.SensitivitySlider.SetValueWithoutNotify(MathF.Log2(sensitivity));
        ShowSensitivity(sensitivity);
    }

    /// <summary>The steering multiplier the player chose: 1 when none was chosen, always within 0.25 to 4.</summary>
    public static float ReadSensitivity(IPreferences prefs) => DragSteering.Sensitivity(prefs);

    private void ShowSensitivity(float sensitivity) =>
        Panel.SensitivityValue.Text = $"x{sensitivity:F2}";
}
