/*
 * Walks a prepared profile through the splash, home, heroes, formation, trophy road and reward
 * screens, drawing each one into an offscreen window. Tap finds an active object by name through
 * Find and taps it, the host is stepped until the screen has had time to change, and Shoot saves a
 * picture and adds what looks wrong to a shared list. The order of taps matters, since each one
 * relies on the screen the previous one opened.
 */
using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Quzo.Trovalines;
using Trovalines.Desktop;
using Trovalines.TestSupport.App;
using Trovalines.TestSupport.Progress;

using static Desktop.Tests.UI.ScreenChecks;

namespace Desktop.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class MetaScreensSmokeTests
{
    [DisplayFact]
    public void Splash_and_every_meta_screen_draw_with_their_texts_inside_their_boxes()
    {
        // The tutorial is shown in a test of its own; here it is done, so that every screen is reached by a tap.
        var store = new ProfileBuilder()
            .WonRounds(5)
            .Wallet(12_500, gems: 35, xp: 700, lastClaimedStep: 1)
            .Hero(1, level: 3, drafts: 18).Hero(4, drafts: 2).Hero(6, level: 2, drafts: 9).Hero(2, drafts: 7).Hero(5, drafts: 10, unlocked: false)
            .Deployed(1, 4, 6)
            .TutorialsDone(ProfileBuilder.BattleButtonTutorial, ProfileBuilder.TrophyRoadTutorial)
            .Store();

        // The store must be filled before the host and the game start, because the services read
        // the player's progress from it.
        using var host = new HeadlessHost(3, store);
        GameApp.Start(host, GameApp.LoadContent(), new SilentAnalytics());
        using var window = new OffscreenWindow();
        var layers = DesktopLayers.Create().ToArray();
        var problems = new List<string>();

        // A few frames only, so that the splash is still up for its picture; the 1.2 seconds after
        // it carry the game on to the Meta scene.
        host.StepFrames(5);
        Shoot(window, host.World, layers, "meta-0-splash.png", problems);
        host.StepSeconds(1.2);
        Assert.Equal("Meta", host.World.Scenes.ActiveSceneName);
        Shoot(window, host.World, layers, "meta-1-home.png", problems);

        Tap(host, "Heroes Tab");
        host.StepSeconds(0.5);
        Shoot(window, host.World, layers, "meta-2-heroes.png", problems);

        Tap(host, "Deployed Heroes", child: 0);
        host.StepSeconds(0.3);
        Shoot(window, host.World, layers, "meta-3-selected-deployed.png", problems);

        // The parent's name picks the right button, as the formation panel has a "Back" of its
        // own.
        Tap(host, "Back", under: "Selected Hero Panel");
        Tap(host, "Reserve Heroes", child: 0);
        host.StepSeconds(0.3);
        Shoot(window, host.World, layers, "meta-4-selected-reserve.png", problems);

        Tap(host, "Deploy Button");
        host.StepSeconds(0.3);
        Shoot(window, host.World, layers, "meta-5-formation.png", problems);

        Tap(host, "Back", under: "Formation Panel");
        Tap(host, "Trophy Tab");
        host.StepSeconds(0.8);
        Shoot(window, host.World, layers, "meta-6-trophy-road.png", problems);

        Tap(host, "Claim", under: "TrophyRoadStep");
        host.StepSeconds(0.6);
        Shoot(window, host.World, layers, "meta-7-reward-list.png", problems);
        Assert.Equal(4, store.Values.Count);
        // The profile starts with step 1 claimed, so a successful claim of the next step leaves 2
        // here.
        Assert.Equal(2, ServiceLocator.Find<UserInventoryService>().LastClaimedStep);

        // Asserting once at the end lets the walk save every picture and report all problems
        // together.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A negative child taps the named object itself; zero or more taps that direct child, such as
    /// the first hero of a list.
    /// </summary>
    private static void Tap(HeadlessHost host, string name, string? under = null, int child = -1)
    {
        var target = Find(host.World, name, under);
        if (child >= 0) target = target.Transform.GetChild(child).GameObject;
        host.Tap(target);
    }

    private static GameObject Find(World world, string name, string? under)
    {
        foreach (var t in world.FindAll<Transform>())
        {
            if (t.GameObject.Name != name || !t.GameObject.ActiveInHierarchy) continue;
            // Only the direct parent is compared, not higher ancestors. An object without a parent
            // yields null here and is skipped too.
            if (under != null && t.Parent?.GameObject.Name != under) continue;
            return t.GameObject;
        }

        throw new InvalidOperationException("No active " + name);
    }
}
