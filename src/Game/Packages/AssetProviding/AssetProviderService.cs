using Pelun.Foundation.Core.ServiceLocating;

namespace Pelun.AssetProviding.Foundation;

/// <summary>A service offering a root synchronous and a root asynchronous provider.</summary>
public interface AssetProviderService : Service
{
    /// <summary>The root synchronous provider.</summary>
    SyncAssetProvider SyncAssetProvider { get; }

    /// <summary>The root asynchronous provider.</summary>
    AsyncAssetProvider AsyncAssetProvider { get; }
}
