/*
 * Plays the opening battle in a headless game to check the guide that leads the player through
 * placing a cog, the wave, the chest, a merge and the re-roll. Each test builds its game with
 * FirstBattle, acts through simulated drags and taps, and then reads the guide's State, the two
 * pointers of the tutorial service, the HUD buttons and the record kept in the preference store.
 * Timing matters: the guide acts about a second after a stage begins, so some tests wait that
 * second out and others act inside it. The helpers read scene-wide state such as
 * CoreSceneContext.instance, so they work once the Core scene is up. The internal ones also serve
 * the merge guide tests.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Tutorial;

namespace Game.Tests.Battle.Guides;

public sealed class FirstRoundTutorialTests
{
    /// <summary>
    /// Key under which the guide keeps its progress. It must match the key the guide writes,
    /// because the tests both seed and read the record through it.
    /// </summary>
    private const string FirstRoundKey = "OnboardingTutorialPresenter_CoreFirstRound_v1";

    /// <summary>
    /// Looked up again on each access, so a test gets the service registered at that moment and not
    /// one held from an earlier game.
    /// </summary>
    private static TutorialPresenterService Presenter => ServiceLocator.Find<TutorialPresenterService>();

    /// <summary>A game whose meta sequences are done, in its first battle, 0.2 s in.</summary>
    private static GameFixture FirstBattle(MemoryPreferenceStore? store = null)
    {
        // A caller passes its own store when the profile must already hold a record, such as a
        // finished guide.
        store ??= new MemoryPreferenceStore();
        // Written before the game is built, so the two meta guides already count as done when it
        // starts and do not stand in the way of the battle button.
        ProfileBuilder.FinishTutorials(store, overwrite: true, ProfileBuilder.BattleButtonTutorial, ProfileBuilder.TrophyRoadTutorial);
        var game = new GameFixture(store, withTutorial: true);
        game.StepToMeta();
        game.Tap("Battle Button");
        // Both conditions are needed: the HUD is looked up in the world and the helpers
        // dereference it without a null check.
        game.Host.StepUntil(() => game.Scene == "Core" && game.World.FindFirst<CoreHudPresenter>() != null, 20);
        // Stops well short of the guide's one-second mark, which leaves a test free to act early
        // or to step a further second and see the drag pointer.
        game.Host.StepSeconds(0.2);
        return game;
    }

    /// <summary>
    /// The null-forgiving operator hides a missing HUD, so calling this before the Core scene has
    /// loaded fails later, at the first member access.
    /// </summary>
    internal static CoreHudPresenter Hud(GameFixture game) => game.World.FindFirst<CoreHudPresenter>()!;

    internal static ShopItemsSectionPresenter Shelf(GameFixture game) => Hud(game).shopItemsSectionPresenter!;

    internal static OnboardingTutorialPresenter_CoreFirstRound Guide(GameFixture game) => game.World.FindFirst<OnboardingTutorialPresenter_CoreFirstRound>()!;

    internal static ProductionLinePresenter Line(GameFixture game)
    {
        // Takes the first production line that has gears and skips those without; finding none
        // throws, so a broken setup fails here and not at a later index.
        foreach (var line in game.World.FindAll<ProductionLinePresenter>()) if (line.gears.Count > 0) return line;
        throw new InvalidOperationException("no line");
    }

    internal static void Drag(GameFixture game, Vector3 fromWorld, Vector3 toWorld)
    {
        // Converts both world points to screen points through the overlay camera and drops the
        // depth, since the host's drag takes two-dimensional positions.
        var camera = CoreSceneContext.instance!.overlayCam!;
        var a = camera.WorldToScreenPoint(fromWorld);
        var b = camera.WorldToScreenPoint(toWorld);
        var from = new Vector2(a.X, a.Y);
        var to = new Vector2(b.X, b.Y);
        game.Host.Drag(from, to);
    }

    /// <summary>Lets the wave run, taking the first card at each level-up, until the chest is back or the battle is over.</summary>
    internal static void PlayWaveToItsEnd(GameFixture game, CoreHudPresenter hud)
    {
        // The frame cap keeps a stalled wave from hanging the run. Running out returns without
        // failing, so the asserts after the call have to notice that the wave did not end.
        for (var frame = 0; frame < 60_000; frame++)
        {
            // Checked before each step, so a call made while the chest is already showing returns
            // without advancing the game. Losing the battle ends the loop too, which is why
            // callers then assert that IsBattleOver is false.
            if (hud.chestButton!.GameObject.ActiveInHierarchy || CoreSceneContext.instance!.IsBattleOver) return;
            var cards = hud.upgradeCardsPresenter;
            // Choosing alone is not enough: the cards' canvas group must also accept input before
            // a tap can count. A null presenter simply fails the pattern.
            if (cards is { IsChoosing: true, canvasGroup.Interactable: true })
            {
                // Gives the cards a further 0.6 s before the tap, then loops back to read the
                // state again without an extra step.
                game.Host.StepSeconds(0.6);
                game.Tap(cards.upgradeButtons[0].GameObject);
                continue;
            }

            game.Host.Step();
        }
    }

    internal static void DragShelfCogInto(GameFixture game, ProductionLineGearPresenter slot)
    {
        // Uses the first shelf item, so the shelf must not be empty. After one drag the next
        // remaining cog becomes the first, which lets a second call perform the merge.
        var item = Shelf(game).GetCurrentItems()[0];
        Drag(game, item.Position, slot.placeHolder!.Transform.Position);
    }

    /// <summary>
    /// Follows the whole guide in order; each stage depends on the state the previous one left, so
    /// the steps cannot be rearranged.
    /// </summary>
    [Fact]
    public void The_first_battle_guides_a_cog_into_the_slot_the_wave_the_chest_a_merge_and_the_re_roll_and_remembers_it()
    {
        using var game = FirstBattle();
        var hud = Hud(game);
        var line = Line(game);
        var slot = line.gears[0];

        // The shop is open with one irradiated cog, and only the first slot shows.
        Assert.Equal("shop forced", Guide(game).State);
        var items = Shelf(game).GetCurrentItems();
        Assert.Single(items);
        var cog = items[0].GetComponent<CogPresenter>()!;
        Assert.Equal((BulletType.Irradiated, 1), (cog.bulletType, cog.Level));
        Assert.All(line.gears.Skip(1), g => Assert.False(g.GameObject.ActiveSelf));
        Assert.True(slot.GameObject.ActiveInHierarchy);

        // Brings the battle to 1.2 s, past the guide's first second, when the buttons are locked
        // and the drag pointer appears.
        game.Host.StepSeconds(1.0);
        Assert.False(hud.reRollButton!.Interactable);
        Assert.False(hud.startWaveButton!.Interactable);
        Assert.NotNull(Presenter.DragPointer);

        DragShelfCogInto(game, slot);
        Assert.True(slot.isActive);
        // Placing the cog swaps the pointers: the drag hand goes and a tap hand is attached to the
        // start button.
        Assert.Null(Presenter.DragPointer);
        Assert.Single(game.LogLines.Messages(LogLevel.Info), m => m == "on gear placed");
        Assert.True(hud.startWaveButton.Interactable);
        Assert.Same(hud.startWaveButton.Transform, Presenter.TapPointer!.Parent);
        Assert.Equal(new Vector3(0, 20, 0), Presenter.TapPointer.LocalPosition);

        game.Tap(hud.startWaveButton.GameObject);
        Assert.Null(Presenter.TapPointer);
        PlayWaveToItsEnd(game, hud);
        Assert.False(CoreSceneContext.instance!.IsBattleOver, "the first wave lost the battle");
        // Slightly over a second, because the chest is pointed at with a delay after the wave
        // ends.
        game.Host.StepSeconds(1.1);
        Assert.Same(hud.chestButton!.Transform, Presenter.TapPointer!.Parent);

        game.Tap(hud.chestButton.GameObject);
        game.Host.StepSeconds(1.1);
        var second = Shelf(game).GetCurrentItems();
        Assert.Single(second);
        Assert.Equal(BulletType.Irradiated, second[0].GetComponent<CogPresenter>()!.bulletType);
        Assert.NotNull(Presenter.DragPointer);
        Assert.False(hud.startWaveButton.Interactable);

        // The second cog matches the slotted one in type and level, so dropping it on the same
        // slot merges them: level 1 and level 1 give level 2.
        DragShelfCogInto(game, slot);
        Assert.Equal(2, slot.cogPresenter.Level);
        Assert.All(line.gears, g => Assert.True(g.GameObject.ActiveSelf));
        Assert.True(hud.reRollButton.Interactable);
        // Starting the next wave stays locked until the re-roll button has been pressed, even
        // though the merge is done.
        Assert.False(hud.startWaveButton.Interactable);
        Assert.Same(hud.reRollButton.Transform, Presenter.TapPointer!.Parent);
        // Nothing is recorded up to this point; the finished record appears only with the re-roll
        // press below.
        Assert.Equal("", game.Store.GetString(FirstRoundKey));

        // Too few coins for a re-roll: the press still completes the guide, and the shop keeps its items.
        CoreSceneContext.instance!.waveControllerSystem.Coins.Value = 0;
        var before = Shelf(game).GetCurrentItems();
        game.Tap(hud.reRollButton.GameObject);
        Assert.Equal(before, Shelf(game).GetCurrentItems());
        Assert.Equal("{\"isActivated\":false,\"isFinished\":true}", game.Store.GetString(FirstRoundKey));
        Assert.True(hud.startWaveButton.Interactable);
        Assert.Null(Presenter.TapPointer);
    }

    /// <summary>
    /// Covers the chest being tapped 0.3 s after the wave, before the guide's delayed pointing
    /// would happen. The flag chooses whether the merge also comes before the guide's next step or
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chest_opened_within_the_second_after_the_first_wave_holds_the_guides_cog_and_the_guide_goes_on_to_the_merge(bool mergeAtOnce)
    {
        using var game = FirstBattle();
        var hud = Hud(game);
        var slot = Line(game).gears[0];
        game.Host.StepSeconds(1.0);
        DragShelfCogInto(game, slot);
        game.Tap(hud.startWaveButton!.GameObject);
        PlayWaveToItsEnd(game, hud);
        Assert.False(CoreSceneContext.instance!.IsBattleOver, "the first wave lost the battle");

        game.Host.StepSeconds(0.3);
        game.Tap(hud.chestButton!.GameObject);
        var items = Shelf(game).GetCurrentItems();
        Assert.Single(items);
        Assert.Equal((BulletType.Irradiated, 1), (items[0].GetComponent<CogPresenter>()!.bulletType, items[0].GetComponent<CogPresenter>()!.Level));
        if (mergeAtOnce)
        {
            // Still within the guide's second after the press, once the cog has landed on the shelf.
            game.Host.StepSeconds(0.3);
            // Happens about 0.3 s after the chest press, so the guide finds the merge already made
            // when its second is up.
            DragShelfCogInto(game, slot);
        }

        game.Host.StepSeconds(1.2);

        // Nothing points at the chest the shop has replaced.
        Assert.NotSame(hud.chestButton.Transform, Presenter.TapPointer?.Parent);
        if (!mergeAtOnce)
        {
            Assert.Equal("pointing the merge", Guide(game).State);
            Assert.NotNull(Presenter.DragPointer);
            DragShelfCogInto(game, slot);
        }

        // From here both cases must have reached the same state, whichever side of the guide's
        // step the merge fell on.
        Assert.Equal(2, slot.cogPresenter.Level);
        Assert.Null(Presenter.DragPointer);
        Assert.Equal("re-roll pointed", Guide(game).State);
        Assert.Same(hud.reRollButton!.Transform, Presenter.TapPointer!.Parent);
        game.Tap(hud.reRollButton.GameObject);
        Assert.Equal("{\"isActivated\":false,\"isFinished\":true}", game.Store.GetString(FirstRoundKey));
    }

    [Fact]
    public void A_finished_record_leaves_the_battle_in_its_ordinary_shopping_view()
    {
        var store = new MemoryPreferenceStore();
        // Seeded before the game is created, so the guide finds itself finished at start-up.
        store.SetString(FirstRoundKey, "{\"isActivated\":false,\"isFinished\":true}");
        using var game = FirstBattle(store);
        // Reaches 1.4 s, by which time an unfinished guide would already have locked the buttons
        // and shown its hand.
        game.Host.StepSeconds(1.2);

        Assert.True(Hud(game).chestButton!.GameObject.ActiveInHierarchy);
        Assert.Empty(Shelf(game).GetCurrentItems());
        Assert.All(Line(game).gears, g => Assert.True(g.GameObject.ActiveSelf));
        Assert.Null(Presenter.DragPointer);
    }

    [Fact]
    public void An_early_drop_skips_the_late_steps_and_the_start_wave_button_stays_usable()
    {
        using var game = FirstBattle();
        var hud = Hud(game);
        // Dropped at 0.2 s, before the drag pointer or the button locks exist; the delayed steps
        // must then not lock the start button behind a cog that is already placed.
        DragShelfCogInto(game, Line(game).gears[0]);
        game.Host.StepSeconds(1.2);

        Assert.True(hud.startWaveButton!.Interactable);
        Assert.Null(Presenter.DragPointer);
        Assert.Same(hud.startWaveButton.Transform, Presenter.TapPointer!.Parent);
        game.Tap(hud.startWaveButton.GameObject);
        // Leaving the shopping view proves that the tap took effect and that the button was not
        // merely drawn as usable.
        Assert.False(hud.IsShopping);
    }

    [Fact]
    public void An_early_start_wave_empties_the_shop_and_the_guide_gives_up_leaving_the_buttons_and_slots_usable()
    {
        using var game = FirstBattle();
        var hud = Hud(game);
        // The button still works at this moment because the guide has not yet locked it. Closing
        // the shop this way removes the cog the guide needs.
        game.Tap(hud.startWaveButton!.GameObject);
        game.Host.StepSeconds(1.2);

        Assert.True(hud.startWaveButton.Interactable);
        Assert.True(hud.reRollButton!.Interactable);
        Assert.All(Line(game).gears, g => Assert.True(g.GameObject.ActiveSelf));
        Assert.Null(Presenter.DragPointer);
        Assert.Equal("gave up", Guide(game).State);
        // Giving up is not stored as finished, unlike the re-roll press that completes the guide.
        Assert.Equal("", game.Store.GetString(FirstRoundKey));
    }
}
