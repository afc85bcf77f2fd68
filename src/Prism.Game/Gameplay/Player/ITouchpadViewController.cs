namespace Prism.Game.Gameplay.Player;

/// <summary>Switches the touch surface on; until then touches create no events.</summary>
public interface ITouchpadViewController
{
    void SetActive(bool value);
}
