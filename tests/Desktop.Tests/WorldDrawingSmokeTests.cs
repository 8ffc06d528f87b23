/*
 * Draws a scene through two cameras at the same place and checks the result by colour. Unlit
 * shapes are created in the world of a headless host, which is stepped before an offscreen window
 * draws it into a picture. The main camera then projects each shape's centre to a screen point,
 * and the pixel there must have that shape's colour.
 */
using System.Numerics;
using Cogwork;
using Quzo.Trovalines;
using Trovalines.Desktop;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WorldDrawingSmokeTests
{
    [DisplayFact]
    public void Shapes_show_where_the_main_camera_projects_them_and_the_overlay_draws_on_top()
    {
        using var host = new HeadlessHost();
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.IsMain = true;
        main.FieldOfView = 50;
        // Without this exclusion the main camera could draw the held cube too, and the test would
        // no longer depend on the overlay pass.
        main.CullingMask = Layers.Everything & ~GameLayers.Mask("Overlay");
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = new Cogwork.Color(0.1f, 0.12f, 0.16f);
        main.Transform.Position = new Vector3(0, -6, -12);
        main.Transform.LookAt(new Vector3(0, 4, 0.5f));
        var overlay = new GameObject("Overlay Camera").AddComponent<Camera>();
        overlay.CullingMask = GameLayers.Mask("Overlay");
        overlay.Depth = 1;
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.Transform.Position = main.Transform.Position;
        overlay.Transform.Rotation = main.Transform.Rotation;

        var red = Shape("red cube", ShapeKind.Cube, new Vector3(-2, 4, 0), Cogwork.Color.Red, 0);
        var green = Shape("green sphere", ShapeKind.Sphere, new Vector3(2, 6, 0), Cogwork.Color.Green, 0);
        // The held cube stands behind the blue one on the same line of sight.
        var held = Shape("held cube", ShapeKind.Cube, new Vector3(0, 9, 6), Cogwork.Color.FromBytes(255, 255, 0), GameLayers.NameToLayer("Overlay"));
        // From the camera at (0, -6, -12) this centre is offset by (0, 10, 12) and the held one's
        // by (0, 15, 18): the same direction, 1.5 times as far, so both project to one point.
        var behind = Shape("hidden behind the held one", ShapeKind.Cube, new Vector3(0, 4, 0), Cogwork.Color.Blue, 0);
        host.StepFrames(3);

        using var window = new OffscreenWindow();
        using var picture = window.Draw(host.World, new WorldLayer());
        picture.Save("world-two-cameras.png");

        Assert.True(picture.DistinctColours() > 4);
        AssertDominant(picture, main.WorldToScreenPoint(red.Transform.Position), 'r');
        AssertDominant(picture, main.WorldToScreenPoint(green.Transform.Position), 'g');
        // The overlay pass clears depth: the held cube shows although the blue one stands in front of it.
        var heldAt = main.WorldToScreenPoint(held.Transform.Position);
        var (r, g, b) = picture.At((int)heldAt.X, (int)heldAt.Y);
        Assert.True(r > 150 && g > 150 && b < 100, $"expected yellow at the held cube, got {(r, g, b)}");
        Assert.Equal(behind.Transform.Position.X, held.Transform.Position.X);
    }

    private static GameObject Shape(string name, ShapeKind kind, Vector3 at, Cogwork.Color color, int layer)
    {
        var go = new GameObject(name);
        go.Layer = layer;
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(1.5f);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        // Unlit keeps shading out of the pixels, which the colour thresholds below rely on.
        shape.Material = new Material(color) { Unlit = true };
        return go;
    }

    /// <summary>
    /// The channel must beat both others by more than 60: for 'r', (200, 100, 100) passes and (200,
    /// 150, 100) fails. Any letter but 'r' and 'g' is checked as blue.
    /// </summary>
    private static void AssertDominant(Picture picture, Vector3 screen, char channel)
    {
        var (r, g, b) = picture.At((int)screen.X, (int)screen.Y);
        var ok = channel switch { 'r' => r > g + 60 && r > b + 60, 'g' => g > r + 60 && g > b + 60, _ => b > r + 60 && b > g + 60 };
        Assert.True(ok, $"expected {channel} at {screen}, got {(r, g, b)}");
    }
}
