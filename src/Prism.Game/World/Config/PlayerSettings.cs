namespace Prism.Game.World.Config;

/// <summary>The player's settings record (a class: it is kept by reference).</summary>
public sealed class PlayerSettings
{
    public int LanguageIndex;
    public int FontSizeIndex;
    public int ResolutionIndex;
    public bool WindowedMode;
    public float VolumeValue;
}
