using System.Text;
using System.Text.RegularExpressions;

namespace Cogwork;

/// <summary>Key rules shared by the stores.</summary>
public static partial class PreferenceKeys
{
    [GeneratedRegex("^[A-Za-z0-9_.-]+$")]
    private static partial Regex ValidKey();

    /// <summary>Refuses keys outside [A-Za-z0-9_.-]+ (and "." / ".."), which could otherwise name paths.</summary>
    public static void Check(string key)
    {
        if (key is null || !ValidKey().IsMatch(key) || key == "." || key == "..")
            throw new ArgumentException($"Invalid preference key '{key}': use letters, digits, '_', '.' and '-'.", nameof(key));
    }
}
