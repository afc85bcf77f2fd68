using Prism.Engine.Storage;
using Prism.Game.Shop;
using Prism.Game.World.Config;

namespace Prism.Game.App.Replays;

/// <summary>What a replay must match to play back the same: the game's version and its designer data.</summary>
public static class ReplayIdentity
{
    private static readonly Dictionary<string, string> Hashes = new(StringComparer.Ordinal);

    /// <summary>The build's version, the same the save and the analytics record; the one place replays read it.</summary>
    public static string GameVersion => BuildInfo.Version;

    /// <summary>
    /// A short hash of the configuration and the item catalogues as files (under <paramref name="assetsDir"/>, or
    /// beside the executable): another tuning plays another game from the same input.
    /// </summary>
    public static string ConfigHash(string? assetsDir)
    {
        var key = assetsDir ?? "";
        lock (Hashes)
        {
            if (Hashes.TryGetValue(key, out var known)) return known;
            var hash = new Sha256();
            var config = assetsDir == null ? GameConfigLoader.DefaultPath : Path.Combine(assetsDir, "config", "GameConfig.json");
            var catalogues = assetsDir == null ? CatalogueLoader.DefaultFolder : Path.Combine(assetsDir, "catalog");
            foreach (var path in new[] { config, Path.Combine(catalogues, "ShopItemsBase.json"), Path.Combine(catalogues, "ItemWeaponBase.json"), Path.Combine(catalogues, "ItemSkinBase.json") })
            {
                hash.Append(System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(path) + "\n"));
                if (File.Exists(path)) hash.Append(File.ReadAllBytes(path));
            }
            var digest = new byte[Sha256.HashBytes];
            hash.Finish(digest);
            return Hashes[key] = Convert.ToHexStringLower(digest)[..16];
        }
    }
}
