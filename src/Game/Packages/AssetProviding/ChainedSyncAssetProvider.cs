using Pelun.AssetProviding.Utility;

namespace Pelun.AssetProviding.Foundation;

/// <summary>Asks each chained provider in order and returns the first live result.</summary>
public class ChainedSyncAssetProvider : ChainedContainer<SyncAssetProvider>, SyncAssetProvider
{
    /// <summary>The first live by-type result of the chain, or none.</summary>
    public T? LoadAssetByType<T>() where T : class
    {
        foreach (var provider in ChainedObjects().ToArray())
        {
            var result = provider.LoadAssetByType<T>();
            if (AssetUtilities.IsLive(result)) return result;
        }

        return null;
    }

    /// <summary>The first live by-id result of the chain, or none.</summary>
    public T? LoadAssetById<T>(string id) where T : class
    {
        foreach (var provider in ChainedObjects().ToArray())
        {
            var result = provider.LoadAssetById<T>(id);
            if (AssetUtilities.IsLive(result)) return result;
        }

        return null;
    }
}
