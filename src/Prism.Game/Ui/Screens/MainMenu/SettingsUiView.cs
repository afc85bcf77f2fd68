using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// The settings panel of the main menu: the Sound and Music switches, the vibration switch with its "off"
/// icon, the steering sensitivity slider with its readout, and a close button.
/// </summary>
public sealed class SettingsUiView : Component
{
    public Button CloseButton = null!;
    public Button VibrationButtonSwitch = null!;
    public Image DisabledVibrationIcon = null!;
    public CustomToggle SoundToggle = null!;
    public Image DisabledSoundIcon = null!;
    public CustomToggle MusicToggle = null!;
    public Image DisabledMusicIcon = null!;
    /// <summary>Null in a panel built without it.</summary>
    public CustomToggle? GhostToggle;
    public Image? DisabledGhostIcon;
    public CustomSlider SensitivitySlider = null!;
    public Label SensitivityValue = null!;

    public void SetView(ValueGameData playerData) => DisabledVibrationIcon.GameObject.SetActive(playerData.DisabledVibration);
}
