using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Game.Scenes.Templates;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Helpers;

/// <summary>
/// The shape that goes with a play colour (circle, triangle, square, diamond), drawn on a surface that wears
/// that colour, so a player who cannot tell the colours apart can still read them. It follows the material of
/// <see cref="Source"/>, whoever recolours it, and hides while the material stands for no play colour.
/// </summary>
public sealed class ColorSymbol : Component
{
    private Material? _shown;
    private bool _started;

    public MeshRenderer? Source;
    /// <summary>Which material slot of the source carries the colour.</summary>
    public int Slot;
    public SpriteRenderer Sprite = null!;

    protected override void LateUpdate() => Refresh();

    /// <summary>Shows the symbol of the source's current colour (done every frame; cheap when nothing changed).</summary>
    public void Refresh()
    {
        var material = Source?.MaterialForSubMesh(Slot);
        if (_started && ReferenceEquals(material, _shown)) return;
        _started = true;
        _shown = material;
        var color = LevelLook.ColorOfMaterial(material);
        Sprite.Enabled = color != EPlayColor.Null;
        Sprite.Sprite = LevelLook.SymbolOf(color);
    }
}
