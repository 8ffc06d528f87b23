using Cogwork;
using Pelun.AssetProviding.Foundation;

namespace Pelun.AssetProviding.Utility;

/// <summary>Loading and copying an object template in one step.</summary>
public static class AssetProviderExtensions
{
    /// <summary>Copies the first template carrying a T under a parent (keeping its local placement); fails when there is none.</summary>
    public static T InstantiateByType<T>(this SyncAssetProvider assetProvider, Transform? parent) where T : EngineObject
    {
        return Copy(assetProvider.LoadAssetByType<T>(), parent, typeof(T).Name);
    }

    /// <summary>Copies the template with an id under a parent; fails when there is none.</summary>
    public static T InstantiateById<T>(this SyncAssetProvider assetProvider, string id, Transform? parent) where T : EngineObject
    {
        return Copy(assetProvider.LoadAssetById<T>(id), parent, typeof(T).Name + " '" + id + "'");
    }

    /// <summary>Copies the first template carrying a T under a parent once loaded; fails when there is none.</summary>
    public static async Task<T> InstantiateByTypeAsync<T>(this AsyncAssetProvider assetProvider, Transform? parent) where T : EngineObject
    {
        return Copy(await assetProvider.LoadAssetByTypeAsync<T>(), parent, typeof(T).Name);
    }

    /// <summary>Copies the template with an id under a parent once loaded; fails when there is none.</summary>
    public static async Task<T> InstantiateByIdAsync<T>(this AsyncAssetProvider assetProvider, string id, Transform? parent) where T : EngineObject
    {
        return Copy(await assetProvider.LoadAssetByIdAsync<T>(id), parent, typeof(T).Name + " '" + id + "'");
    }

    private static T Copy<T>(T? original, Transform? parent, string what) where T : EngineObject
    {
        if (original == null) throw new InvalidOperationException("No template of " + what + " to copy.");
        return original.World.Instantiate(original, parent);
    }
}
