using System.Globalization;
using Cogwork;
using Trovalines.Desktop;
using Trovalines.Desktop.UI;

namespace Desktop.Tests.UI;

/// <summary>Checks of a drawn screen shared by the window tests that walk the game's screens.</summary>
internal static class ScreenChecks
{
    /// <summary>
    /// Draws the world into the window and saves the picture (also into TROVALINES_SHOTS when it names a folder);
    /// notes a picture of nearly one flat colour and every shown text that does not fit its box.
    /// </summary>
    public static void Shoot(OffscreenWindow window, World world, IDesktopLayer[] layers, string name, List<string> problems)
    {
        using var picture = window.Draw(world, layers);
        var path = picture.Save(name);
        var keep = Environment.GetEnvironmentVariable("TROVALINES_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, name), overwrite: true);
        if (picture.DistinctColours() < 6) problems.Add($"{name}: nearly one flat colour");
        var measurer = new RaylibTextMeasurer();
        foreach (var text in world.FindAll<Text>())
        {
            if (text.Value.Length == 0 || !text.GameObject.ActiveInHierarchy) continue;
            var box = text.LocalRect;
            var layout = text.Layout(measurer);
            if (layout.Width > box.Width + 1f || layout.Height > box.Height + 1f)
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, "{0}: '{1}' needs {2:0}x{3:0} in a {4:0}x{5:0} box",
                    name, text.Value, layout.Width, layout.Height, box.Width, box.Height));
            }
        }
    }
}
