using Cogwork;
using Pelun.AssetProviding.Utility;

namespace Pelun.AssetProviding.Foundation;

/// <summary>
/// Loads object templates from a folder of the world's template registry (the game's resource folders), taking
/// the component of type T on a template's root. Nothing is cached: every load reads the folder again.
/// </summary>
public class ResourcesAssetProvider : SyncAssetProvider, AsyncAssetProvider
{
    protected string pathPrefix = "";

    /// <summary>A provider for the templates under a folder such as "Popups/".</summary>
    public ResourcesAssetProvider(string pathPrefix)
    {
        this.pathPrefix = pathPrefix ?? "";
    }

    /// <summary>The folder the provider reads.</summary>
    public string PathPrefix => pathPrefix;

    /// <summary>The first template of the folder, in registration order, whose root carries a T; none when there is none.</summary>
    public T? LoadAssetByType<T>() where T : class
    {
        var all = World.RequireCurrent.Templates.LoadAll<T>(pathPrefix);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The T on the root of the template at the folder joined with the id; none when there is none.</summary>
    public T? LoadAssetById<T>(string id) where T : class
    {
        var template = World.RequireCurrent.Templates.Find(JoinPath(id));
        return template == null ? null : AssetUtilities.CastToAsset<T>(template.Prototype);
    }

    /// <summary>The by-type result as a completed task.</summary>
    public Task<T?> LoadAssetByTypeAsync<T>() where T : class
    {
        return Task.FromResult(LoadAssetByType<T>());
    }

    /// <summary>The by-id result as a completed task: templates are built in code, so there is nothing to wait for.</summary>
    public Task<T?> LoadAssetByIdAsync<T>(string id) where T : class
    {
        return Task.FromResult(LoadAssetById<T>(id));
    }

    private string JoinPath(string id)
    {
        if (pathPrefix.Length == 0 || pathPrefix.EndsWith('/')) return pathPrefix + id;
        return pathPrefix + "/" + id;
    }
}
