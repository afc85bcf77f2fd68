namespace Prism.Game.Gameplay.Data;

/// <summary>The screens a signal is meant for; receivers test their own bit.</summary>
[Flags]
public enum ETargetUI : short
{
    MainMenu = 1,
    Shop = 2,
    GameHud = 4,
}
