namespace Prism.Kit.Audio;

/// <summary>On a public selectable field of an <see cref="IUiSoundPlayable"/>: the interface sound its clicks play.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UiSoundAttribute : Attribute
{
    public UiSoundAttribute(string clip) { Clip = clip; }

    public string Clip { get; }
}
