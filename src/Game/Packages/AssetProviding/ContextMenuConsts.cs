/*
 * Builds menu paths as compile-time constants by prefixing each entry's name with its category.
 */
namespace Pelun.AssetProviding.Utility;

/// <summary>The authoring menu's categories and entries for the package's configuration data.</summary>
public static class ContextMenuConsts
{
    /// <summary>
    /// Categories keep their trailing slash because entries are appended directly, giving
    /// "Pelun/AssetProviding/Asset Provider Service Config".
    /// </summary>
    public const string ROOT_CATEGORY = "Pelun/AssetProviding/";
    public const string PROVIDER_CATEGORY = "Pelun/AssetProviding/Providers/";

    public const string SERVICE_CONFIG_ENTRY = ROOT_CATEGORY + "Asset Provider Service Config";
    public const string RESOURCES_PROVIDER_ENTRY = PROVIDER_CATEGORY + "Resources Folder Provider";
    public const string TABLE_PROVIDER_ENTRY = PROVIDER_CATEGORY + "Table-based Provider";
}
