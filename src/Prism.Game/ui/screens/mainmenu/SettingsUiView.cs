using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>The settings panel of the main menu: a close button and the vibration switch with its "off" icon.</summary>
public sealed class SettingsUiView : Component
{
    public Button CloseButton = null!;
    public Button VibrationButtonSwitch = null!;
    public Image DisabledVibrationIcon = null!;

    public void SetView(ValueGameData playerData) => DisabledVibrationIcon.GameObject.SetActive(playerData.DisabledVibration);
}
