namespace Prism.Game.Shop;

/// <summary>A wrapper asset around one catalogue record.</summary>
public interface IConfigWrap<TConfig>
{
    TConfig Config { get; set; }
    GameItemIDWrap? ItemID { get; }
}

/// <summary>
/// What the three catalogue assets share: records authored as a list of wrapper assets (one record each),
/// indexed by item identifier once with <see cref="Initialize"/>, then answering lookups by identifier and the
/// whole list in authored order. Each catalogue names its serialised list itself, as its asset file does.
/// </summary>
public abstract class ItemCatalogue<TWrap, TConfig> where TWrap : class, IConfigWrap<TConfig>, new()
{
    private List<TWrap> _records = new();
    private readonly Dictionary<GameItemID, TConfig> _index = new();

    protected ItemCatalogue() { }

    protected ItemCatalogue(IEnumerable<TConfig> configs) =>
        _records = configs.Select(c => new TWrap { Config = c }).ToList();

    /// <summary>The authored list; the catalogue's serialised list reads and writes it.</summary>
    protected List<TWrap> Records
    {
        get => _records;
        set => _records = value ?? new();
    }

    internal IReadOnlyList<TWrap> Wraps => _records;

    /// <summary>Indexes the list once; a second call fails on the first key as a duplicate.</summary>
    public void Initialize()
    {
        for (var i = 0; i < _records.Count; i++)
            CatalogueIndex.Add(_index, _records[i].ItemID, _records[i].Config, i);
    }

    protected TConfig Get(GameItemID itemID) => CatalogueIndex.Get(_index, itemID);

    public List<TConfig> GetAllConfigs() => _records.Select(w => w.Config).ToList();
}
