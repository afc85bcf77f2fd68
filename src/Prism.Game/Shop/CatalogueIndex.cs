namespace Prism.Game.Shop;

/// <summary>The lookup rules shared by the three catalogues.</summary>
internal static class CatalogueIndex
{
    /// <summary>Indexes records by their identifier asset, in list order; a duplicate fails with the map's error.</summary>
    public static void Add<T>(Dictionary<GameItemID, T> index, GameItemIDWrap? id, T record, int position)
    {
        if (id == null) throw new ArgumentException($"Catalogue entry {position} has no ItemID");
        index.Add(id.ItemID, record);
    }

    public static T Get<T>(Dictionary<GameItemID, T> index, GameItemID itemID) =>
        index.TryGetValue(itemID, out var record)
            ? record
            : throw new ArgumentException(string.Format("{0} Base does not contains key {1}", "GetType", itemID));
}
