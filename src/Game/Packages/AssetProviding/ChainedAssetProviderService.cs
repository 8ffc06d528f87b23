namespace Pelun.AssetProviding.Foundation;

/// <summary>A provider service whose roots are chains that providers are appended to.</summary>
public class ChainedAssetProviderService : AssetProviderService
{
    private readonly ChainedSyncAssetProvider rootSyncAssetProvider = new ChainedSyncAssetProvider();
    private readonly ChainedAsyncAssetProvider rootAsyncAssetProvider = new ChainedAsyncAssetProvider();

    /// <summary>The root synchronous chain.</summary>
    public SyncAssetProvider SyncAssetProvider => rootSyncAssetProvider;

    /// <summary>The root asynchronous chain.</summary>
    public AsyncAssetProvider AsyncAssetProvider => rootAsyncAssetProvider;

    /// <summary>Appends a synchronous provider to the root chain.</summary>
    public void AddSyncProvider(SyncAssetProvider provider)
    {
        rootSyncAssetProvider.Add(provider);
    }

    /// <summary>Appends an asynchronous provider to the root chain.</summary>
    public void AddAsyncProvider(AsyncAssetProvider provider)
    {
        rootAsyncAssetProvider.Add(provider);
    }
}
