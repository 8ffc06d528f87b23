/*
 * Paints each title card in the world straight onto the virtual screen at fixed pixel positions:
 * two centred lines of text, a row of turning cogs and a bar with moving stripes. All motion is
 * computed from the world clock, so the layer keeps no state between frames.
 */
using System.Numerics;
using Cogwork;
using Quzo.Trovalines;
using Raylib_cs;

namespace Trovalines.Desktop;

/// <summary>Draws the title cards of the start screen: a title, a subtitle and a row of cog shapes.</summary>
public sealed class TitleCardLayer : IDesktopLayer
{
    public int Order => 50;

    public void Draw(World world)
    {
        foreach (var card in world.FindAll<TitleCard>())
        {
            var font = DesktopFonts.Main;
            var t = (float)world.Clock.Time;
            DrawCentred(font, card.Title, 560, 130, RaylibConvert.ToRaylib(card.TitleColor));
            DrawCentred(font, card.Subtitle, 720, 54, RaylibConvert.ToRaylib(card.SubtitleColor));
            for (var i = 0; i < card.CogColors.Count; i++)
            {
                var centre = new Vector2(240 + i * 150, 1100);
                // Neighbouring cogs turn in opposite directions at 40 degrees per second.
                DrawCog(centre, 60, t * (i % 2 == 0 ? 1 : -1) * 40f, RaylibConvert.ToRaylib(card.CogColors[i]));
            }
            Raylib.DrawRectangleRounded(new Rectangle(140, 1300, 800, 40), 1f, 8, new Raylib_cs.Color(60, 66, 84, 255));
            // Stripes move 120 pixels per second and repeat every 80, so wrapping at 80 is
            // seamless; after one second the shift is 40.
            var stripe = (t * 120f) % 80f;
            // The width is cut at the right end of the bar: a stripe at x 920 is only 20 wide.
            for (var x = 140 - 80 + stripe; x < 940; x += 80)
                Raylib.DrawRectangle((int)Math.Max(140, x), 1308, (int)Math.Min(40, 940 - Math.Max(140, x)), 24, new Raylib_cs.Color(90, 98, 120, 255));
        }
    }

    private static void DrawCentred(Font font, string text, float y, float size, Raylib_cs.Color color)
    {
        // Measured with the same spacing of 2 as it is drawn with, otherwise the line would sit
        // off centre.
        var width = Raylib.MeasureTextEx(font, text, size, 2).X;
        Raylib.DrawTextEx(font, text, new Vector2((DesktopHost.VirtualWidth - width) / 2f, y), size, 2, color);
    }

    /// <summary>
    /// Eight thick lines from the centre, 45 degrees apart, form the teeth; the disc then covers
    /// their inner parts. With radius 60 the teeth reach 78.
    /// </summary>
    private static void DrawCog(Vector2 centre, float radius, float degrees, Raylib_cs.Color color)
    {
        for (var k = 0; k < 8; k++)
        {
            var a = (degrees + k * 45f) * MathX.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(centre, centre + dir * (radius + 18), 22, color);
        }
        Raylib.DrawCircleV(centre, radius, color);
        // The hole is painted, not cut out: it uses the colour the virtual screen is cleared with,
        // and has to come last.
        Raylib.DrawCircleV(centre, radius * 0.35f, new Raylib_cs.Color(24, 28, 38, 255));
    }
}
