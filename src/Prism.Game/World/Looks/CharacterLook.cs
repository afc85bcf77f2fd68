using Prism.Engine;
using Prism.Engine.Rendering;

namespace Prism.Game.World.Looks;

/// <summary>
/// The parts of the character that the equipped items restyle: a skin recolours the helmet, gloves, belt, boots,
/// visor and the jetpack's shell and tanks; a weapon shows as a model on the jetpack's shoulder mount. The suit
/// and the jetpack's play-colour slot are the player view's and are never touched here, so portals keep working
/// whatever is worn.
/// </summary>
public sealed class CharacterLook : Component
{
    /// <summary>Jetpack materials the skin owns: the shell (0) and the tanks (1).</summary>
    public const int JetpackShellSlot = 0;
    public const int JetpackTanksSlot = 1;

    public List<MeshRenderer> Helmets = new();
    /// <summary>Gloves and the belt.</summary>
    public List<MeshRenderer> Trims = new();
    public List<MeshRenderer> Boots = new();
    public List<MeshRenderer> Visors = new();
    public MeshRenderer? Jetpack;
    /// <summary>The weapon model's renderer, on the jetpack's shoulder; hidden when no weapon is equipped.</summary>
    public MeshRenderer? Weapon;

    public SkinLook Skin { get; private set; } = ItemLooks.Classic;
    public WeaponLook? WeaponWorn { get; private set; }

    public void Wear(SkinLook skin)
    {
        Skin = skin;
        foreach (var r in Helmets) r.Material = skin.Helmet;
        foreach (var r in Trims) r.Material = skin.Trim;
        foreach (var r in Boots) r.Material = skin.Boots;
        foreach (var r in Visors) r.Material = skin.Visor;
        if (Jetpack == null) return;
        var materials = Jetpack.Materials;
        if (materials.Length <= JetpackTanksSlot) Array.Resize(ref materials, JetpackTanksSlot + 1);
        materials[JetpackShellSlot] = skin.Pack;
        materials[JetpackTanksSlot] = skin.Tanks;
        Jetpack.Materials = materials;
    }

    public void Hold(WeaponLook? weapon)
    {
        WeaponWorn = weapon;
        if (Weapon == null) return;
        if (weapon == null)
        {
            Weapon.GameObject.SetActive(false);
            return;
        }
        Weapon.Set(weapon.Mesh, weapon.Body, weapon.Glow);
        Weapon.GameObject.SetActive(true);
    }
}
