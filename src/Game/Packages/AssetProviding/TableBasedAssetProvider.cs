using Pelun.AssetProviding.Utility;

namespace Pelun.AssetProviding.Foundation;

/// <summary>Serves assets from an id table shared with its owner (later changes of the table show through).</summary>
public class TableBasedAssetProvider : SyncAssetProvider, AsyncAssetProvider
{
    private readonly IReadOnlyDictionary<string, object> objectTable;

    /// <summary>A provider over a table of assets by id (engine objects or templates).</summary>
    public TableBasedAssetProvider(IReadOnlyDictionary<string, object> objectTable)
    {
        this.objectTable = objectTable;
    }

    /// <summary>The first table value, in table order, that is (or whose template carries) a T.</summary>
    public T? LoadAssetByType<T>() where T : class
    {
        foreach (var value in objectTable.Values)
        {
            if (AssetUtilities.IsOfAssetType<T>(value, out var casted)) return casted;
        }

        return null;
    }

    /// <summary>The table's value for an id as a T; none for an id the table lacks, so that a chain moves on.</summary>
    public T? LoadAssetById<T>(string id) where T : class
    {
        return objectTable.TryGetValue(id, out var value) ? AssetUtilities.CastToAsset<T>(value) : null;
    }

    /// <summary>The by-type result, completed at once.</summary>
    public Task<T?> LoadAssetByTypeAsync<T>() where T : class
    {
        return Task.FromResult(LoadAssetByType<T>());
    }

    /// <summary>The by-id result, completed at once.</summary>
    public Task<T?> LoadAssetByIdAsync<T>(string id) where T : class
    {
        return Task.FromResult(LoadAssetById<T>(id));
    }
}
