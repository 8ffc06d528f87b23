using Pelun.AssetProviding.Foundation;

namespace Pelun.AssetProviding.Data;

/// <summary>A provider over the registered templates under one folder.</summary>
public class ResourcesAssetProviderConfig : AssetProviderConfig
{
    /// <summary>The folder inside the templates, such as "Popups/".</summary>
    public string resourcesPathPrefix = "";

    public override SyncAssetProvider CreateSyncProvider() => new ResourcesAssetProvider(resourcesPathPrefix);

    public override AsyncAssetProvider CreateAsyncProvider() => new ResourcesAssetProvider(resourcesPathPrefix);
}
