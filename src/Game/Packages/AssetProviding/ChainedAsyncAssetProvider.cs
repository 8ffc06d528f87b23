using Pelun.AssetProviding.Utility;

namespace Pelun.AssetProviding.Foundation;

/// <summary>Awaits each chained provider in order and completes with the first live result; a provider's failure fails the chain.</summary>
public class ChainedAsyncAssetProvider : ChainedContainer<AsyncAssetProvider>, AsyncAssetProvider
{
    /// <summary>The first live by-type result of the chain, or none.</summary>
    public async Task<T?> LoadAssetByTypeAsync<T>() where T : class
    {
        foreach (var provider in ChainedObjects().ToArray())
        {
            var result = await provider.LoadAssetByTypeAsync<T>();
            if (AssetUtilities.IsLive(result)) return result;
        }

        return null;
    }

    /// <summary>The first live by-id result of the chain, or none.</summary>
    public async Task<T?> LoadAssetByIdAsync<T>(string id) where T : class
    {
        foreach (var provider in ChainedObjects().ToArray())
        {
            var result = await provider.LoadAssetByIdAsync<T>(id);
            if (AssetUtilities.IsLive(result)) return result;
        }

        return null;
    }
}
