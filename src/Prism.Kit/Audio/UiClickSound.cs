using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Kit.Audio;

/// <summary>Plays an interface sound on each pointer click of its object; it goes when the object goes.</summary>
public sealed class UiClickSound : Component, IPointerClickHandler
{
    public IAudioService? Audio { get; set; }
    public string Clip { get; set; } = "";

    public void OnPointerClick(PointerEventData eventData) => Audio?.PlayUi(Clip);
}
