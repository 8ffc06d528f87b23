using System.Text.Json.Serialization;
using Cogwork;
using Pelun.AssetProviding.Foundation;
using Pelun.AssetProviding.Utility;

namespace Pelun.AssetProviding.Data;

/// <summary>
/// A provider over a table of assets by id, authored as a list of entries. The table is rebuilt from the entries
/// when the configuration is loaded, and the providers made from it read that one table, later rebuilds included.
/// </summary>
public class TableBasedAssetProviderConfig : AssetProviderConfig, IJsonOnDeserialized
{
    /// <summary>The authored entries, in order.</summary>
    public Entry[] assets = [];

    private readonly Dictionary<string, object> assetsTable = [];

    /// <summary>The table the providers read: the live entries' assets by id.</summary>
    public IReadOnlyDictionary<string, object> AssetsTable => assetsTable;

    public override SyncAssetProvider CreateSyncProvider() => new TableBasedAssetProvider(assetsTable);

    public override AsyncAssetProvider CreateAsyncProvider() => new TableBasedAssetProvider(assetsTable);

    /// <summary>Rebuilds the table as soon as a data file has been read.</summary>
    public void OnDeserialized() => RebuildTable();

    /// <summary>
    /// Refills the table from the entries in order, skipping those without a live asset. Ids are unique: a repeated
    /// one fails the rebuild at that entry, and the entries before it stay in the table.
    /// </summary>
    public void RebuildTable()
    {
        assetsTable.Clear();
        foreach (var entry in assets ?? [])
        {
            if (entry == null) continue;
            var asset = entry.Asset;
            if (!AssetUtilities.IsLive(asset)) continue;
            if (!assetsTable.TryAdd(entry.ID, asset!))
                throw new InvalidOperationException($"The asset table has the id '{entry.ID}' twice.");
        }
    }

    /// <summary>One authored row: an id and its asset, given as an object or by the path of a registered template.</summary>
    public class Entry
    {
        public string id = "";

        /// <summary>The asset itself (set in code).</summary>
        [JsonIgnore]
        public object? asset;

        /// <summary>In a data file: the path of a registered template, looked up when the table is rebuilt.</summary>
        public string assetPath = "";

        public string ID => id ?? "";

        /// <summary>The asset, or the template at <see cref="assetPath"/> in the current world; none when neither is there.</summary>
        public object? Asset => asset ?? (string.IsNullOrEmpty(assetPath) ? null : World.Current?.Templates.Find(assetPath));
    }
}
