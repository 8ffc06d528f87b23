using Pelun.AssetProviding.Foundation;
using Pelun.Foundation.Core.ServiceLocating;

namespace Project.Base;

/// <summary>The provider of popup templates: the resource folder given at construction ("Popups/" in the game).</summary>
public class PopupAssetProvider : ResourcesAssetProvider, Service
{
    public PopupAssetProvider(string pathPrefix) : base(pathPrefix)
    {
    }
}
