namespace Pelun.AssetProviding.Foundation;

/// <summary>Loads assets as tasks that complete on the frame loop; none means the provider has no such asset.</summary>
public interface AsyncAssetProvider
{
    /// <summary>The first asset that is (or whose template carries) a T, or none.</summary>
    Task<T?> LoadAssetByTypeAsync<T>() where T : class;

    /// <summary>The asset with an id as a T, or none.</summary>
    Task<T?> LoadAssetByIdAsync<T>(string id) where T : class;
}
