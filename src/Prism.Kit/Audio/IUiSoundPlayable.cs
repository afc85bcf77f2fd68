namespace Prism.Kit.Audio;

/// <summary>Marks an object whose <see cref="UiSoundAttribute"/> fields get click sounds.</summary>
public interface IUiSoundPlayable { }
