/*
 * Starts a battle with three heroes, gives each production line one cog, and waits until every
 * hero has thrown. One picture of the world is then drawn off screen, and Average samples it at
 * the place where the main camera sees each torso. The heroes pass as distinct when their average
 * colours lie far enough apart.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Trovalines.Desktop;
using Trovalines.Desktop.UI;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class HeroSmokeTests
{
    [DisplayFact]
    public void Three_heroes_on_the_wall_throw_and_read_apart_in_the_window()
    {
        var dir = GameProcess.TempDir();
        using var host = new HeadlessHost(seed: 5, BattleEntry.ThreeHeroes());
        var context = BattleEntry.Enter(host, dir);
        var heroes = context.GetHeroes();
        Assert.Equal(3, heroes.Count);
        var lines = context.factoryPresenter!.productionLines;
        BulletType[] cogs = [BulletType.Basic, BulletType.Toxic, BulletType.Slow];
        for (var i = 0; i < 3; i++) lines[i].TryAddGear(0, cogs[i], out _, null, 1);
        // The heroes throw once the enemies come.
        context.coreHudPresenter!.OnContinueButtonClicked();
        host.StepUntil(() => heroes.All(h => h.BulletsFiredInThisWave > 0), 64 * 60);
        // Checked again hero by hero, so a failure names the one who threw nothing.
        Assert.All(heroes, h => Assert.True(h.BulletsFiredInThisWave > 0, $"{h.Name} threw nothing"));

        var camera = host.World.FindAll<Camera>().Single(c => c.IsMain);
        using var window = new OffscreenWindow();
        using var picture = window.Draw(host.World, new WorldLayer(), new CanvasLayer());
        Copy(picture.Save("heroes.png"));

        // Each hero's torso, sampled where the camera sees it: three different colours.
        var looks = heroes.Select(h => Average(picture, camera, h.Model!.Body!.TransformPoint(new Vector3(0f, 0.72f, 0f)))).ToList();
        // Each pair is compared once: 1 with 2, 1 with 3, 2 with 3. The distance is taken over
        // red, green and blue together, so a difference of 30 in two channels (about 42) is
        // enough.
        for (var i = 0; i < looks.Count; i++)
            for (var j = i + 1; j < looks.Count; j++)
                Assert.True(Vector3.Distance(looks[i], looks[j]) > 40f, $"heroes {i + 1} and {j + 1} look alike: {looks[i]} and {looks[j]}");
    }

    private static Vector3 Average(Picture picture, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        var sum = Vector3.Zero;
        var n = 0;
        // Offsets from -6 to 6 in steps of 2 give 7 by 7, so up to 49 samples around the point.
        for (var y = (int)p.Y - 6; y <= (int)p.Y + 6; y += 2)
        {
            for (var x = (int)p.X - 6; x <= (int)p.X + 6; x += 2)
            {
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height) continue;
                var (r, g, b) = picture.At(x, y);
                sum += new Vector3(r, g, b);
                n++;
            }
        }

        // With no sample inside the picture the result is black, so two heroes out of view have
        // distance 0 and fail the comparison.
        return n > 0 ? sum / n : Vector3.Zero;
    }

    private static void Copy(string path)
    {
        var keep = Environment.GetEnvironmentVariable("TROVALINES_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
    }
}
