using Prism.Engine.Ecs;
using Prism.Game.Shop;

namespace Prism.Game.Gameplay.Systems.Damage;

/// <summary>The place for weapon reloading; the game has no reloading, and the system is not in the system list.</summary>
public sealed class WeaponReloadSystem : IEcsUpdateSystem
{
    private readonly IItemWeaponBase _weaponBase;

    public WeaponReloadSystem(IItemWeaponBase weaponBase) => _weaponBase = weaponBase;

    public void Run() { }
}
