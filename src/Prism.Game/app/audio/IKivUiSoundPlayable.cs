namespace Prism.Game.KivUtils;

/// <summary>Marks an object whose <see cref="UiSoundAttribute"/> fields get click sounds.</summary>
public interface IKivUiSoundPlayable { }
