/*
 * Tests how provider configs become a chain of asset providers, and how the table config keeps its
 * entries. The constructor registers two templates whose Marker tags tell them apart, so a loaded
 * asset shows which provider answered. Configs are built in code or read from JSON, turned into a
 * service or a single provider, and asked for assets by id or by type. The table is filled by
 * RebuildTable, which tests call themselves when they change its assets by hand.
 */
using System.Text.Json;
using Cogwork;
using Pelun.AssetProviding.Data;
using Pelun.AssetProviding.Foundation;
using Project.Base.Configs;

namespace Game.Tests.Packages.AssetProviding;

public sealed class AssetProviderConfigTests : IDisposable
{
    private sealed class Marker : Component
    {
        public string Tag = "";
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own host and
    /// templates, and Dispose ends that host afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public AssetProviderConfigTests()
    {
        _host.World.Templates.Register("Popups/First", root => root.AddComponent<Marker>().Tag = "first");
        _host.World.Templates.Register("Cards/Rare", root => root.AddComponent<Marker>().Tag = "rare");
    }

    private Template Find(string path) => _host.World.Templates.Find(path)!;

    [Fact]
    public async Task A_service_config_chains_a_provider_from_each_entry_in_order()
    {
        var table = new TableBasedAssetProviderConfig { assets = [new() { id = "rare", asset = Find("Cards/Rare") }] };
        // The table answers from what the last rebuild stored, so it is built before the service
        // is asked for anything.
        table.RebuildTable();
        var config = new BasicAssetProviderServiceConfig
        {
            syncProviders = [new ResourcesAssetProviderConfig { resourcesPathPrefix = "Popups/" }, table],
            asyncProviders = [table, new ResourcesAssetProviderConfig { resourcesPathPrefix = "Popups/" }],
        };

        var service = config.CreateAssetProviderService();

        // Both templates carry a Marker, so a search by type returns what the first provider in
        // the chain finds: resources here, the table in the async chain. The id rare has no
        // template under Popups/, so that request falls through to the second provider.
        Assert.Equal("first", service.SyncAssetProvider.LoadAssetByType<Marker>()!.Tag);
        Assert.Equal("rare", service.SyncAssetProvider.LoadAssetById<Marker>("rare")!.Tag);
        // The table answers at once, so the chained wait never reaches the frame loop.
        Assert.Equal("rare", (await service.AsyncAssetProvider.LoadAssetByTypeAsync<Marker>())!.Tag);
    }

    [Fact]
    public void The_table_keeps_live_entries_only_and_providers_see_a_later_rebuild()
    {
        var gone = new GameObject("gone");
        var config = new TableBasedAssetProviderConfig
        {
            assets = [new() { id = "empty" }, new() { id = "gone", asset = gone }, new() { id = "first", asset = Find("Popups/First") }],
        };
        var provider = config.CreateSyncProvider();
        // The object is destroyed after the provider is created, leaving an entry that still
        // refers to a dead object; the rebuild must drop it, as it drops the entry without an
        // asset.
        EngineObject.DestroyImmediate(gone);
        config.RebuildTable();

        Assert.Equal(["first"], config.AssetsTable.Keys);
        Assert.Equal("first", provider.LoadAssetById<Marker>("first")!.Tag);

        // The provider made earlier is used again without being recreated, so it must read the
        // config's current table and not a snapshot.
        config.assets = [new() { id = "rare", asset = Find("Cards/Rare") }];
        config.RebuildTable();
        Assert.Equal("rare", provider.LoadAssetByType<Marker>()!.Tag);
    }

    [Fact]
    public void A_repeated_id_fails_the_rebuild_at_that_entry_and_keeps_the_entries_before_it()
    {
        var config = new TableBasedAssetProviderConfig
        {
            assets =
            [
                new() { id = "a", asset = Find("Popups/First") },
                new() { id = "a", asset = Find("Cards/Rare") },
                new() { id = "b", asset = Find("Cards/Rare") },
            ],
        };

        // The rebuild stops at the second a, so b is not reached even though it is valid, and the
        // first a keeps its own asset.
        var error = Assert.Throws<InvalidOperationException>(config.RebuildTable);

        Assert.Contains("'a'", error.Message);
        Assert.Equal(["a"], config.AssetsTable.Keys);
        Assert.Equal("first", AssetTag(config.AssetsTable["a"]));
    }

    [Fact]
    public void A_data_file_describes_the_providers_and_names_table_assets_by_template_path()
    {
        // The JSON holds a path with no template, a null entry and a trailing comma, so the
        // options must accept the comma and the config must cope with the rest.
        const string json = """
            {
              "syncProviders": [
                { "kind": "table", "assets": [ { "id": "rare", "assetPath": "Cards/Rare" }, { "id": "missing", "assetPath": "Cards/None" } ] },
                { "kind": "resources", "resourcesPathPrefix": "Popups/" },
                null,
              ],
            }
            """;
        var config = JsonSerializer.Deserialize<BasicAssetProviderServiceConfig>(json, ConfigJson.Options)!;
        using var log = Log.Capture();

        var root = config.CreateAssetProviderService().SyncAssetProvider;

        Assert.Equal("rare", root.LoadAssetById<Marker>("rare")!.Tag);
        // The id is joined to the prefix, so First is looked up as Popups/First.
        Assert.Equal("first", root.LoadAssetById<Marker>("First")!.Tag);
        // The table was filled without a RebuildTable call in this test, and the entry whose path
        // has no template is left out of it.
        Assert.Equal(["rare"], ((TableBasedAssetProviderConfig)config.syncProviders[0]).AssetsTable.Keys);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("empty entry in syncProviders"));
    }

    /// <summary>
    /// The table stores the asset itself and not its component, so the Marker is obtained by the
    /// same cast helper before its tag is read.
    /// </summary>
    private static string AssetTag(object asset) => Pelun.AssetProviding.Utility.AssetUtilities.CastToAsset<Marker>(asset)!.Tag;
}
