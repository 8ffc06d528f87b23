using Cogwork;
using Pelun.AssetProviding.Foundation;

namespace Pelun.AssetProviding.Data;

/// <summary>Configuration data for a provider service: the providers its chains ask, in order.</summary>
public class BasicAssetProviderServiceConfig
{
    public AssetProviderConfig[] syncProviders = [];
    public AssetProviderConfig[] asyncProviders = [];

    /// <summary>A new chained service: a synchronous provider from each of <see cref="syncProviders"/>, then an asynchronous one from each of <see cref="asyncProviders"/>.</summary>
    public ChainedAssetProviderService CreateAssetProviderService()
    {
        var service = new ChainedAssetProviderService();
        foreach (var config in syncProviders ?? [])
        {
            if (Missing(config, nameof(syncProviders))) continue;
            service.AddSyncProvider(config.CreateSyncProvider());
        }

        foreach (var config in asyncProviders ?? [])
        {
            if (Missing(config, nameof(asyncProviders))) continue;
            service.AddAsyncProvider(config.CreateAsyncProvider());
        }

        return service;
    }

    // An empty slot in a data file is skipped rather than failing the whole service.
    private static bool Missing(AssetProviderConfig? config, string list)
    {
        if (config != null) return false;
        Log.Warning($"[BasicAssetProviderServiceConfig]: an empty entry in {list} is skipped");
        return true;
    }
}
