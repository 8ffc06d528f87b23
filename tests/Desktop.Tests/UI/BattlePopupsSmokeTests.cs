/*
 * Opens each battle popup with sample data, draws it in an offscreen window, saves the picture and
 * measures its texts against their boxes. Look does this for one popup at a time and normally
 * closes it again, so the next picture starts without it. The upgrade cards come last: LookAtCards
 * builds a bare HUD with one hero and shows every card in groups of three. Both paths end in
 * AssertTextsFit, which uses the same text measurer throughout.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Pelun.UIManagement;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;
using Trovalines.Desktop.UI;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Desktop.Tests.UI;

/// <summary>Every battle popup and the card panel drawn in a real window with the real font: saved for a person, and every text inside its box.</summary>
[Collection(WindowCollection.Name)]
public sealed class BattlePopupsSmokeTests
{
    [DisplayFact]
    public void Battle_popups_draw_with_every_text_inside_its_box()
    {
        using var host = new HeadlessHost(3);
        var configs = ConfigStartup.LoadOrThrow().Container!;
        var popups = GameServices.RegisterForHost(host, configs, new SilentAnalytics()).Popups!;
        var settings = new CoreGameSettingsManager(host.Audio, (_, _) => { });
        using var window = new OffscreenWindow();
        var layer = new CanvasLayer();
        var measurer = new RaylibTextMeasurer();

        Look(window, layer, measurer, host, popups.OpenPopUp<WinGamePopup>(), "popup-win.png", p => p.Setup(
        [
            new() { rewardType = RewardType.Coin, coins = 1250 },
            new() { rewardType = RewardType.HeroUnlock, unlockedHero = 4 },
            new() { rewardType = RewardType.Xp, totalXp = 12480 },
        ], 98765, 10, 10));
        Look(window, layer, measurer, host, popups.OpenPopUp<LoseGamePopup>(), "popup-lose.png",
            p => p.Setup(new RewardData { totalXp = 123456 }, 250, 3, 10));
        var settingsPopup = popups.OpenPopUp<CoreGameSettingsPopup>();
        // Left open, because the next Look sets up this same popup again after the music has been
        // switched off and draws the other state.
        Look(window, layer, measurer, host, settingsPopup, "popup-settings.png", p => p.Setup(settings, _ => { }, () => { }), close: false);
        settings.ChangeMusicState();
        Look(window, layer, measurer, host, settingsPopup, "popup-settings-music-off.png", p => p.Setup(settings, _ => { }, () => { }));
        Look(window, layer, measurer, host, popups.OpenPopUp<WarningMessagePopup>(), "popup-warning.png",
            p => p.Setup(CoreGameSettingsPopup.ExitWarning, () => { }));
        Look(window, layer, measurer, host, popups.OpenPopUp<QuestionBoxPopup>(), "popup-question.png",
            p => p.Setup("Do you really want to leave the battle now?", () => { }, () => { }));
        Look(window, layer, measurer, host, popups.OpenPopUp<RewardPresenterPopup>(), "popup-rewards.png", p => p.Setup(
        [
            new() { rewardType = RewardType.Coin, coins = 50 },
            new() { rewardType = RewardType.Gem, gems = 1 },
            new() { rewardType = RewardType.HeroDraft, heroDraftId = 6, heroDraftCount = 10 },
        ]));
        LookAtCards(window, layer, measurer, host, configs);
    }

    /// <summary>
    /// How often the first card of each group is taken before it is shown, indexed by start / 3.
    /// Five entries cover up to 15 cards; a sixteenth would index past the end, so this grows along
    /// with the card list.
    /// </summary>
    private static readonly int[] Takes = [1, 3, 4, 10, 16];

    private static void LookAtCards(OffscreenWindow window, CanvasLayer layer, RaylibTextMeasurer measurer, HeadlessHost host, ConfigsContainer configs)
    {
        // The panel, context and hero are all created between BeginBuild and EndBuild, before the
        // handler is set up with that context.
        host.World.BeginBuild();
        var hud = GameObject.Create<RectTransform>("Hud");
        ((RectTransform)hud.Transform).StretchToParent();
        hud.AddComponent<Canvas>();
        hud.AddComponent<GraphicRaycaster>();
        var panel = UpgradeCardPanelTemplate.Create(hud.Transform);
        var context = new GameObject("Context").AddComponent<CoreSceneContext>();
        var hero = new GameObject("Hero").AddComponent<HeroCoreGamePresenter>();
        hero.heroConfig = configs.heroesConfigs.GetHeroConfig(3);
        context.GetHeroes().Add(hero);
        host.World.EndBuild();
        // Holds on to the full list, since the loop below replaces the container it was read from.
        var all = configs.upgradeCardsConfigs.cardConfigs;
        var handler = new UpgradeCardHandler(new RandomSource(1), new SilentAnalytics(), new BattleRound(ServiceLocator.Find<Dresko.Modules.Gameplay.WinLoseControllerService>()));
        handler.Setup(context, null, null, (_, _) => { }, (_, _, _, _, _) => { }, (_, _, _) => { });
        panel.Setup(handler);
        // Three at a time, every card is drawn; the first card of each three has been taken before, so the pictures
        // show one star, three stars, rare, epic with two stars and legendary with three.
        for (var start = 0; start < all.Count; start += 3)
        {
            // With only three cards in the container, a random draw can offer no others, so each
            // group is shown in full. The handler is set up again afterwards to start from the
            // narrowed container.
            configs.upgradeCardsConfigs = new CoreGameUpgradeCardConfigContainer { cardConfigs = [.. all.Skip(start).Take(3)] };
            handler.Setup(context, null, null, (_, _) => { }, (_, _, _, _, _) => { }, (_, _, _) => { });
            // The draw comes in random order, so the group's first card is looked up by identity;
            // its record supplies the rarity it is applied with.
            var record = handler.GetRandomCards().First(c => c.Item1 == all[start]).Item2;
            // Applied before the panel is shown, so the card already counts as taken when its
            // stars are drawn. In the third group, start 6 gives Takes[2], which is 4 times.
            for (var take = 0; take < Takes[start / 3]; take++) handler.ApplyCardEffect(all[start], record.rarity, hero);
            panel.ShowUpgradeCards(() => { });
            host.StepSeconds(1.6);
            using var picture = window.Draw(host.World, layer);
            picture.Save($"cards-{start / 3 + 1}.png");
            AssertTextsFit(panel, measurer);
            // Choosing a card ends this round, and the wait after it gives the panel time to leave
            // before the next group is shown.
            panel.upgradeButtons[0].OnButtonClicked();
            host.StepSeconds(0.6);
        }
    }

    /// <summary>
    /// Setup runs before the two steps, so the picture shows the popup with its data. With close
    /// set to false the popup stays open for the caller to use again.
    /// </summary>
    private static void Look<T>(OffscreenWindow window, CanvasLayer layer, RaylibTextMeasurer measurer, HeadlessHost host, T popup, string file, Action<T> setup,
        bool close = true)
        where T : PopupWindow
    {
        setup(popup);
        host.StepFrames(2);
        using var picture = window.Draw(host.World, layer);
        picture.Save(file);
        // A blank picture would pass the text check, so more than six distinct colours are
        // required as a sign that something was drawn.
        Assert.True(picture.DistinctColours() > 6, $"{file} looks blank");
        AssertTextsFit(popup, measurer);
        if (!close) return;
        popup.closeOnBackButtonPressed = true;
        popup.Close();
        host.StepFrames(2);
    }

    private static void AssertTextsFit(Component root, ITextMeasurer measurer)
    {
        foreach (var text in root.GameObject.GetComponentsInChildren<Text>())
        {
            // Hidden and empty texts put nothing on the screen, so their boxes are not judged.
            if (!text.GameObject.ActiveInHierarchy || text.Value.Length == 0) continue;
            var box = text.LocalRect;
            var layout = text.Layout(measurer);
            // Half a unit of rounding is allowed: a text 40.4 high passes in a box of 40, one of
            // 40.6 fails. The widths below get the same allowance, line by line, because one long
            // line is enough to spill out.
            Assert.True(layout.Height <= box.Height + 0.5f, $"'{text.Value}' needs {layout.Height} of {box.Height} in height ({text.GameObject.Name})");
            foreach (var line in layout.Lines)
            {
                Assert.True(line.Width <= box.Width + 0.5f, $"'{text.Value}' needs {line.Width} of {box.Width} in width ({text.GameObject.Name})");
            }
        }
    }

}
