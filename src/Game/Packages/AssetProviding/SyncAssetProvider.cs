namespace Pelun.AssetProviding.Foundation;

/// <summary>Loads assets at once, by type or by id; none means the provider has no such asset.</summary>
public interface SyncAssetProvider
{
    /// <summary>The first asset that is (or whose template carries) a T, or none.</summary>
    T? LoadAssetByType<T>() where T : class;

    /// <summary>The asset with an id as a T, or none.</summary>
    T? LoadAssetById<T>(string id) where T : class;
}
