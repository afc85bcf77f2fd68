/*
 * Pins how the shop, weapon and skin catalogues find a record by its GameItemID, and how they fail
 * on missing, repeated or incomplete ones. A catalogue is built in memory or loaded through
 * CatalogueLoader, and Initialize then builds the index that the Get...Config lookups read.
 * Loading and indexing are separate steps, so the tests call Initialize themselves, once per
 * instance. The last tests use the shipped JSON, first as it stands and then with one identifier
 * cut out.
 */
using System.Text.Json.Nodes;
using Prism.Game.Shop;
using Prism.Game.Tests.Support;
using Prism.Game.World.Config;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Shop;

public class CatalogueTests
{
    private static readonly GameItemID Lance = new("Lance", 0, EItemType.Weapon);
    private static readonly GameItemID Neon = new("Neon", 0, EItemType.Skin);

    private static ShopItemConfig Offer(GameItemID id, string name, ECurrencyType currency, int price) => new()
    {
        ItemID = new GameItemIDWrap(id),
        NameInShop = name,
        PriceConfig = new ShopPriceConfig(currency, price),
    };

    [Fact]
    public void Lookups_return_the_record_of_the_identifier()
    {
        var shop = new ShopItemsBase([Offer(Lance, "Lance", ECurrencyType.Stars, 450), Offer(Neon, "Neon", ECurrencyType.Gems, 30)]);
        shop.Initialize();

        // The key is built anew instead of reusing the Neon field, so the lookup has to match by
        // name, index and type.
        var offer = shop.GetShopItemConfig(new GameItemID("Neon", 0, EItemType.Skin));

        Assert.Equal("Neon", offer.NameInShop);
        Assert.Equal(new ShopPriceConfig(ECurrencyType.Gems, 30), offer.PriceConfig);
    }

    [Fact]
    public void A_missing_identifier_is_an_argument_error_naming_it()
    {
        var shop = new ShopItemsBase([Offer(Lance, "Lance", ECurrencyType.Stars, 450)]);
        var weapons = new ItemWeaponBase();
        var skins = new ItemSkinBase();
        shop.Initialize();
        weapons.Initialize();
        skins.Initialize();
        var missing = new GameItemID("X", 0, EItemType.Skin);

        // The tail of the message is the identifier's own text form, type:name:index, and the
        // three catalogues share the wording. An exact match also means the exception carries no
        // parameter name, since .NET would append that to Message.
        const string message = "GetType Base does not contains key ID:Skin:X:0";
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => shop.GetShopItemConfig(missing)).Message);
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => weapons.GetWeaponConfig(missing)).Message);
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => skins.GetSkinConfig(missing)).Message);
    }

    [Fact]
    public void A_duplicate_identifier_fails_initialisation_and_the_records_before_it_stay_indexed()
    {
        var shop = new ShopItemsBase([
            Offer(Lance, "first", ECurrencyType.Stars, 1),
            Offer(Neon, "second", ECurrencyType.Stars, 2),
            Offer(Lance, "again", ECurrencyType.Stars, 3),
        ]);

        // The third record repeats Lance and makes Initialize throw. Lance then still resolves to
        // "first", so the repeat did not overwrite the earlier entry.
        Assert.Throws<ArgumentException>(shop.Initialize);

        Assert.Equal("first", shop.GetShopItemConfig(Lance).NameInShop);
        // The full list keeps every record, duplicates included, in list order.
        Assert.Equal(new[] { "first", "second", "again" }, shop.GetAllConfigs().Select(c => c.NameInShop));
    }

    /// <summary>
    /// Initialize does not clear the index before filling it, so running it again meets Lance as a
    /// duplicate key.
    /// </summary>
    [Fact]
    public void A_second_initialisation_fails_on_the_first_key()
    {
        var weapons = new ItemWeaponBase([new ItemWeaponConfig { ItemID = new GameItemIDWrap(Lance), Damage = 35f }]);
        weapons.Initialize();
        Assert.Throws<ArgumentException>(weapons.Initialize);
    }

    [Fact]
    public void Every_call_for_the_full_list_gives_a_new_list()
    {
        var empty = new ShopItemsBase();
        empty.Initialize();
        Assert.Empty(empty.GetAllConfigs());
        Assert.NotSame(empty.GetAllConfigs(), empty.GetAllConfigs());
    }

    [Fact]
    public void The_shipped_catalogues_load_index_and_agree_with_each_other()
    {
        var shop = CatalogueLoader.LoadShopItems();
        var weapons = CatalogueLoader.LoadWeapons();
        var skins = CatalogueLoader.LoadSkins();
        shop.Initialize();
        weapons.Initialize();
        skins.Initialize();

        var offers = shop.GetAllConfigs();
        // The property pattern also rejects an offer whose PriceConfig is null, so no separate
        // null check is needed.
        Assert.Contains(offers, o => o.ItemID!.ItemID.ItemType == EItemType.Weapon && o.PriceConfig is { CurrencyType: ECurrencyType.Stars, Price: > 0 });
        Assert.Contains(offers, o => o.ItemID!.ItemID.ItemType == EItemType.Skin && o.PriceConfig is { CurrencyType: ECurrencyType.Gems, Price: > 0 });
        Assert.All(offers, o => Assert.False(string.IsNullOrWhiteSpace(o.NameInShop)));
        foreach (var offer in offers)
        {
            var id = offer.ItemID!.ItemID;
            // A lookup throws for an unknown identifier, so an offer without a matching weapon or
            // skin record fails here.
            if (id.ItemType == EItemType.Weapon) Assert.Equal(id, weapons.GetWeaponConfig(id).ItemID!.ItemID);
            else Assert.Equal(id, skins.GetSkinConfig(id).ItemID!.ItemID);
        }
        var defaultWeapon = GameConfigLoader.Load().PlayerConfig.DefaultWeapon!.ItemID;
        Assert.True(weapons.GetWeaponConfig(defaultWeapon).Damage > 0);
    }

    [Fact]
    public void A_catalogue_record_without_an_identifier_stops_loading_naming_the_entry()
    {
        using var folder = new TempFolder();
        var path = folder.File("ShopItemsBase.json");
        // Starting from the shipped file keeps the rest of the record valid, which leaves the
        // removed ItemID as the cause of the failure. Entry 1 is used so that the reported index
        // cannot be a constant 0.
        var asset = JsonNode.Parse(File.ReadAllText(Path.Combine(CatalogueLoader.DefaultFolder, "ShopItemsBase.json")))!;
        asset["_shopItemConfigs"]![1]!["Config"]!.AsObject().Remove("ItemID");
        File.WriteAllText(path, asset.ToJsonString());

        var e = Assert.Throws<GameConfigException>(() => CatalogueLoader.LoadShopItems(path));
        Assert.Equal("_shopItemConfigs[1].Config.ItemID", e.Field);
    }
}
