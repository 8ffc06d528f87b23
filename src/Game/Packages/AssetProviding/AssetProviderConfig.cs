using System.Text.Json.Serialization;
using Pelun.AssetProviding.Foundation;

namespace Pelun.AssetProviding.Data;

/// <summary>
/// Configuration data for one provider: each call makes a new provider from it. In a data file the "kind" member
/// says which configuration it is ("resources" or "table").
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(ResourcesAssetProviderConfig), "resources")]
[JsonDerivedType(typeof(TableBasedAssetProviderConfig), "table")]
public abstract class AssetProviderConfig
{
    /// <summary>A new synchronous provider made from this configuration.</summary>
    public abstract SyncAssetProvider CreateSyncProvider();

    /// <summary>A new asynchronous provider made from this configuration.</summary>
    public abstract AsyncAssetProvider CreateAsyncProvider();
}
