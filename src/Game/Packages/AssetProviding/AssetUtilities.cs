using Cogwork;

namespace Pelun.AssetProviding.Utility;

/// <summary>Turns what a provider holds (an engine object, a template, a template's prototype) into the asked type.</summary>
public static class AssetUtilities
{
    /// <summary>A template's (or object's) T component, or the object itself when it is a T; none otherwise, never a failure.</summary>
    public static T? CastToAsset<T>(object? obj) where T : class
    {
        IsOfAssetType<T>(obj, out var casted);
        return casted;
    }

    /// <summary>True with the T when the object is one, or is a template or scene object carrying a live one.</summary>
    public static bool IsOfAssetType<T>(object? obj, out T? castedObj) where T : class
    {
        castedObj = null;
        switch (obj)
        {
            case null:
                return false;
            case EngineObject dead when dead.IsDestroyed:
                return false;
            case T direct when obj is not GameObject || typeof(T).IsAssignableFrom(typeof(GameObject)):
                castedObj = direct;
                return true;
            case GameObject go:
                castedObj = go.GetComponent<T>();
                return castedObj != null;
            case Template template:
                castedObj = template.Prototype.GetComponent<T>();
                return castedObj != null;
            default:
                return false;
        }
    }

    /// <summary>True for a present result that is not a destroyed engine object.</summary>
    public static bool IsLive(object? obj)
    {
        return obj switch
        {
            null => false,
            EngineObject e => !e.IsDestroyed,
            _ => true,
        };
    }
}
