using Prism.Engine;

namespace Prism.Game.World.Config;

/// <summary>The pair of player templates.</summary>
public struct PrefabsList
{
    public Template<GameObject>? playerPlayerPrefab;
    public Template<GameObject>? enemyPlayerPrefab;
}

public interface IPrefabsBase
{
    PrefabsList PrefabsList { get; }
}

/// <summary>The templates asset; <see cref="PrefabsList"/> hands out a copy.</summary>
public sealed class PrefabsBase : IPrefabsBase
{
    private readonly PrefabsList _prefabsList;

    public PrefabsBase(PrefabsList prefabsList) { _prefabsList = prefabsList; }

    public PrefabsList PrefabsList => _prefabsList;
}
