/*
 * Builds the meta screen's object tree and connects its parts; behaviour at run time belongs to
 * the presenters and to MetaUiManager. Register stores templates and a scene builder, and Build
 * then creates the canvas, the panels, the bars and the tutorials in an order set by their
 * dependencies. Each builder creates its widgets, adds a presenter, fills the presenter's fields
 * and attaches button listeners. The class keeps no state of its own: what one step makes reaches
 * the next through return values, out parameters or the manager's fields. The tab bar decides
 * which panel is visible, and the manager's Start presses the home tab to set the first view.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;
using Quzo.Trovalines.Tutorial;

namespace Quzo.Trovalines;

/// <summary>
/// The meta scene, built in code: the currency bar at the top, the tab bar at the bottom (heroes, home, trophy
/// road) and between them the panel of the selected tab; the selected-hero and formation panels open over the
/// heroes panel.
/// </summary>
public static class MetaScene
{
    /// <summary>The scene's name (the text of <see cref="SceneName.Meta"/>).</summary>
    public const string Name = nameof(SceneName.Meta);

    /// <summary>
    /// Sizes the bar and also insets the panel area, so the two meet at one edge. A change here
    /// moves every position measured from the top of a panel.
    /// </summary>
    public const float TopBarHeight = 150f;
    /// <summary>
    /// Used for the bar and for the lower inset of the panel area, as with the top bar; the battle
    /// button, anchored to the panel's bottom, moves with it.
    /// </summary>
    public const float TabBarHeight = 240f;

    /// <summary>Registers the scene and its templates; the audio manager plays the meta music.</summary>
    public static void Register(World world, AudioManager? audio)
    {
        // Build loads both templates by path and treats the results as non-null, so they have to
        // be registered before the scene is built.
        HeroCardTemplate.Register(world);
        TrophyRoadStepTemplate.Register(world);
        // The lambda carries the audio manager into the build. Null is allowed:
        // MetaUiManager.Start then returns before its music calls.
        world.Scenes.Register(Name, scene => Build(scene, audio));
    }

    /// <summary>Builds the meta scene's objects.</summary>
    public static MetaUiManager Build(Scene scene, AudioManager? audio)
    {
        // Comes before the builders because they read icons from MetaSprites while they create
        // their images.
        MetaSprites.EnsureRegistered();
        var contextGo = new GameObject("SceneContext");
        contextGo.AddComponent<SceneContext>().sceneType = SceneName.Meta;

        var canvas = MetaUiKit.RootCanvas("MetaCanvas", 0);
        var root = canvas.Transform;
        MetaUiKit.Fill("Background", root, MetaPalette.Backdrop, raycastTarget: true);
        // Children anchored to the top of this area measure from the lower edge of the top bar,
        // not from the screen's edge. A y of -70 in a panel is therefore 220 below the top of the
        // canvas.
        var panels = MetaUiKit.Stretch("Panels", root, bottom: TabBarHeight, top: TopBarHeight);

        var world = canvas.World;
        var cardTemplate = world.Templates.Load<HeroCardPresenter>(HeroCardTemplate.Path)!;
        // The two overlays are created after the heroes panel they open over; keep that order when
        // adding panels.
        var home = BuildHome(panels);
        var heroes = BuildHeroes(panels, cardTemplate);
        var trophy = BuildTrophyRoad(panels, world);
        var selected = BuildSelectedHero(panels);
        var formation = BuildFormation(panels, cardTemplate);
        // The heroes, selected-hero and formation panels refer to one another in a circle, so no
        // builder could fill these fields by itself. They are set once all three exist.
        heroes.selectedHeroPanel = selected;
        heroes.formationPanelPresenter = formation;
        selected.formationPanel = formation.GameObject;
        selected.heroesPanel = heroes.GameObject;
        formation.heroesPanelPresenter = heroes;
        // Only the overlays are hidden here. Heroes and trophy road stay active until
        // MetaUiManager.Start invokes the home button, whose listener calls Show and leaves home
        // as the one visible panel.
        selected.GameObject.SetActive(false);
        formation.GameObject.SetActive(false);

        // Added before the bars because their builders store texts and buttons in it. Its Start
        // uses those fields without null checks, so every one of them has to be filled during this
        // build.
        var manager = contextGo.AddComponent<MetaUiManager>();
        manager.audio = audio;
        BuildTopBar(root, manager);
        BuildTabBar(root, manager, home, heroes, trophy, selected, formation);
        // Attached here and not in BuildHome, because the manager does not exist yet when the home
        // panel is built. The tutorials add their own listeners to the same button later, from
        // their start routines.
        home.battleButton.OnClick.AddListener(manager.OnPlayButtonClicked);
        BuildTutorial(manager, home.battleButton);
        return manager;
    }

    /// <summary>
    /// Has to run after BuildTabBar, which fills the manager's homeBtn and trophyRoadTabButton;
    /// earlier, reading the button of the latter would fail on null.
    /// </summary>
    private static void BuildTutorial(MetaUiManager manager, Button battleButton)
    {
        // The trophy-road sequence comes second, so that in a visit where both would start its targets are the ones shown.
        var go = new GameObject("Tutorial");
        go.AddComponent<OnboardingTutorialPresenter_BattleButtonClick>().playBtn = battleButton;
        var trophy = go.AddComponent<OnboardingTutorialPresenter_TrophyRoadButtonClick>();
        // This is the same Button that LockableButton.Setup disables, so a locked tab is seen by
        // the tutorial as not interactable and the sequence ends before it shows anything.
        trophy.trophyRoadBtn = manager.trophyRoadTabButton.button;
        trophy.homeBtn = manager.homeBtn;
        trophy.battleBtn = battleButton;
    }

    private static void BuildTopBar(Transform root, MetaUiManager manager)
    {
        // Positions give the centre of a rectangle, so half the height is subtracted: 150 high
        // with its centre at -75 covers 0 to -150 from the top edge.
        var bar = MetaUiKit.Image("Top Bar", root, new Vector2(0, -TopBarHeight / 2f), new Vector2(1080, TopBarHeight), MetaPalette.Bar, anchor: MetaUiKit.Top);
        manager.coinsText = Pill("Coins", bar.Transform, -270f, MetaSprites.Coin);
        manager.gemsText = Pill("Gems", bar.Transform, 270f, MetaSprites.Gem);
    }

    /// <summary>
    /// Returns only the amount label, the one part that changes later; its "0" stands until the
    /// manager's Start writes the inventory values. Inside the 420-wide pill the icon covers -202
    /// to -118 and the label -110 to 190, so a wider amount needs a wider pill or a smaller font.
    /// </summary>
    private static Text Pill(string name, Transform parent, float x, Sprite icon)
    {
        var pill = MetaUiKit.Image(name, parent, new Vector2(x, 0), new Vector2(420, 100), MetaPalette.Panel, SpriteLibrary.Rounded);
        pill.RaycastTarget = false;
        MetaUiKit.Image("Icon", pill.Transform, new Vector2(-160, 0), new Vector2(84, 84), Color.White, icon).RaycastTarget = false;
        return MetaUiKit.Label("Amount", pill.Transform, new Vector2(40, 0), new Vector2(300, 90), "0", 56f, Color.White, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Creates all three tabs first, since each needs the buttons of the other two, then hands the
    /// manager what it drives and attaches the panel switching. A fourth tab would need a place in
    /// every otherBtns list and in Show.
    /// </summary>
    private static void BuildTabBar(Transform root, MetaUiManager manager, HomePanel home, HeroesPanelPresenter heroes, TrophyRoadPanelPresenter trophy,
        SelectedHeroPanelPresenter selected, FormationPanelPresenter formation)
    {
        var bar = MetaUiKit.Image("Tab Bar", root, new Vector2(0, TabBarHeight / 2f), new Vector2(1080, TabBarHeight), MetaPalette.Bar, anchor: MetaUiKit.Bottom);
        bar.RaycastTarget = true;
        // A side tab centred at -350 and 310 wide covers -505 to -195. Grown by a fifth it is 372
        // wide and reaches -536, just inside the bar's edge at -540, so there is almost no room to
        // move it outwards.
        var heroesTab = Tab("Heroes Tab", bar.Transform, -350f, MetaTexts.HeroesTab, MetaSprites.HeroesIcon, out var heroesBtn, out var heroesLock);
        // The home tab's lock is discarded: the manager locks only the other two, so home keeps
        // the hidden overlay it is built with.
        var homeTab = Tab("Home Tab", bar.Transform, 0f, MetaTexts.HomeTab, MetaSprites.HomeIcon, out var homeBtn, out _);
        var trophyTab = Tab("Trophy Tab", bar.Transform, 350f, MetaTexts.TrophyTab, MetaSprites.TrophyIcon, out var trophyBtn, out var trophyLock);
        heroesTab.otherBtns = [homeBtn, trophyBtn];
        homeTab.otherBtns = [heroesBtn, trophyBtn];
        trophyTab.otherBtns = [heroesBtn, homeBtn];
        manager.homeBtn = homeBtn;
        // MetaUiManager.Start calls Setup on these two locks with the player's round. At round 3
        // the trophy road is open (3 < 2 is false) while heroes stays locked (3 < 4 is true).
        manager.heroesTabButton = heroesLock;
        manager.trophyRoadTabButton = trophyLock;

        // Compares by object, so exactly one tab panel stays active when the argument is one of
        // the three; any other object would hide them all. The overlays close on every call, so
        // pressing Heroes while a hero's details are open leads back to the heroes panel.
        void Show(GameObject panel)
        {
            home.Presenter.GameObject.SetActive(panel == home.Presenter.GameObject);
            heroes.GameObject.SetActive(panel == heroes.GameObject);
            trophy.GameObject.SetActive(panel == trophy.GameObject);
            selected.GameObject.SetActive(false);
            formation.GameObject.SetActive(false);
        }

        homeBtn.OnClick.AddListener(() => Show(home.Presenter.GameObject));
        // The panel is made active before Initialize runs, and Initialize runs again at each
        // press, not just the first.
        heroesBtn.OnClick.AddListener(() =>
        {
            Show(heroes.GameObject);
            heroes.Initialize(true);
        });
        // The trophy-road tutorial listens to this button too. It waits PanelWaitSeconds and then
        // searches for the first step, so the road has to be built by then; if no step is found,
        // the tutorial gives up for this visit.
        trophyBtn.OnClick.AddListener(() =>
        {
            Show(trophy.GameObject);
            trophy.Initialize();
        });
    }

    /// <summary>
    /// Layers from back to front: a clear image that holds the Button, the body with the selected
    /// background, then the content with icon, label and lock. The caller gets the presenter as the
    /// result, and the button and its lock through the out parameters.
    /// </summary>
    private static TwoStateButtonPresenter Tab(string name, Transform parent, float x, string label, Sprite icon, out Button button, out LockableButton lockable)
    {
        // Raised by a fifth when selected, a side tab still ends inside the screen.
        // The tab takes its taps through the bar's canvas; its looks sit on a canvas of their own below it, which
        // draws the selected tab above its neighbours and takes no taps, so the tab needs no raycaster of its own.
        var tab = MetaUiKit.Image(name, parent, new Vector2(x, 0), new Vector2(310, 200), Color.Clear);
        button = tab.GameObject.AddComponent<Button>();
        var body = MetaUiKit.Fill("Body", tab.Transform, MetaPalette.Panel, SpriteLibrary.Rounded);
        // Sorting order 10 for the body and 20 for the content keeps icon and label above the
        // selected background. The presenter receives both canvases, so anything that changes one
        // order has to keep the content's above the body's.
        var tabCanvas = body.GameObject.AddComponent<Canvas>();
        tabCanvas.OverrideSorting = true;
        tabCanvas.SortingOrder = 10;
        // The tab's own image is clear, so the button's visual feedback is pointed at the visible
        // body instead.
        button.TargetGraphic = body;

        // At 220 high and shifted up by 10 it covers -100 to 120 around the tab's centre: level
        // with the 200-high tab at the bottom and 20 above it at the top.
        var selectedBg = MetaUiKit.Image("Selected", body.Transform, new Vector2(0, 10), new Vector2(310, 220), MetaPalette.Action, SpriteLibrary.Rounded);
        selectedBg.RaycastTarget = false;
        selectedBg.GameObject.SetActive(false);

        var content = MetaUiKit.Stretch("Content", body.Transform);
        var contentCanvas = content.GameObject.AddComponent<Canvas>();
        contentCanvas.OverrideSorting = true;
        contentCanvas.SortingOrder = 20;
        MetaUiKit.Image("Icon", content, new Vector2(0, 28), new Vector2(104, 104), Color.White, icon).RaycastTarget = false;
        MetaUiKit.Label("Label", content, new Vector2(0, -62), new Vector2(300, 60), label, 44f, Color.White);

        // Created after the icon and the label and inside the same canvas, so that it covers both
        // when shown.
        var lockOverlay = MetaUiKit.Fill("Lock", content, MetaPalette.Locked, SpriteLibrary.Rounded);
        MetaUiKit.Image("Lock Icon", lockOverlay.Transform, new Vector2(0, 20), new Vector2(110, 110), MetaPalette.SoftText, MetaSprites.Lock).RaycastTarget = false;
        lockOverlay.GameObject.SetActive(false);

        lockable = tab.GameObject.AddComponent<LockableButton>();
        // The lock and the presenter below share one Button: the lock sets whether it is
        // interactable, while the presenter takes it as the button of its two states.
        lockable.button = button;
        lockable.lockObject = lockOverlay.GameObject;

        var presenter = tab.GameObject.AddComponent<TwoStateButtonPresenter>();
        presenter.controllingBtn = button;
        presenter.contentToAnimate = content;
        presenter.selectedBg = selectedBg.GameObject;
        presenter.selectedStateCanvas = tabCanvas;
        presenter.selectedStateContentCanvas = contentCanvas;
        return presenter;
    }

    /// <summary>
    /// Carries the battle button out beside the presenter, because HomePanelPresenter has no part
    /// in it: Build connects it to the manager and to the tutorials.
    /// </summary>
    private sealed record HomePanel(HomePanelPresenter Presenter, Button battleButton);

    private static HomePanel BuildHome(Transform panels)
    {
        var panel = MetaUiKit.Stretch("Home Panel", panels);
        var arenas = MetaUiKit.Rect("Arenas", panel, new Vector2(0, 40), new Vector2(800, 900));
        // Both arenas fill the same rectangle, so only one should be active at a time. The first
        // is left visible, in step with the label's initial "Chapter 1"; a further arena has to
        // start hidden and be added to arenaViews.
        var arena1 = MetaUiKit.Image("Arena 1", arenas, Vector2.Zero, new Vector2(800, 900), Color.White, MetaSprites.Arena1);
        var arena2 = MetaUiKit.Image("Arena 2", arenas, Vector2.Zero, new Vector2(800, 900), Color.White, MetaSprites.Arena2);
        arena1.RaycastTarget = false;
        arena2.RaycastTarget = false;
        arena2.GameObject.SetActive(false);
        var chapter = MetaUiKit.Label("Chapter", panel, new Vector2(0, -70), new Vector2(800, 100), "Chapter 1", 72f, Color.White, anchor: MetaUiKit.Top);
        var prev = MetaUiKit.Button("Prev", panel, new Vector2(-470, 40), new Vector2(110, 170), MetaPalette.Panel, null);
        MetaUiKit.Image("Arrow", prev.Transform, Vector2.Zero, new Vector2(70, 100), Color.White, MetaSprites.ArrowLeft).RaycastTarget = false;
        var next = MetaUiKit.Button("Next", panel, new Vector2(470, 40), new Vector2(110, 170), MetaPalette.Panel, null);
        MetaUiKit.Image("Arrow", next.Transform, Vector2.Zero, new Vector2(70, 100), Color.White, MetaSprites.ArrowRight).RaycastTarget = false;
        var battle = MetaUiKit.Button("Battle Button", panel, new Vector2(0, 160), new Vector2(620, 190), MetaPalette.Action, MetaTexts.Battle, 88f, MetaUiKit.Bottom);

        var presenter = panel.GameObject.AddComponent<HomePanelPresenter>();
        presenter.chapterText = chapter;
        presenter.nextBtn = next.GameObject;
        presenter.prevBtn = prev.GameObject;
        presenter.arenaViews = [arena1.GameObject, arena2.GameObject];
        next.OnClick.AddListener(presenter.OnNext);
        prev.OnClick.AddListener(presenter.OnPrev);
        return new HomePanel(presenter, battle);
    }

    /// <summary>
    /// The rows are placed by fixed numbers. The deployed row starts at -200 and the reserve
    /// label's upper edge is at -595, so a card taller than 395 would run into the label.
    /// </summary>
    private static HeroesPanelPresenter BuildHeroes(Transform panels, HeroCardPresenter cardTemplate)
    {
        var panel = MetaUiKit.Stretch("Heroes Panel", panels);
        MetaUiKit.Label("Title", panel, new Vector2(-250, -70), new Vector2(500, 100), MetaTexts.HeroesTitle, 72f, Color.White, TextAnchor.MiddleLeft, MetaUiKit.Top);
        var formationBtn = MetaUiKit.Button("Formation Button", panel, new Vector2(320, -70), new Vector2(380, 110), MetaPalette.Debuff, MetaTexts.Formation, 48f, MetaUiKit.Top);
        MetaUiKit.Label("Deployed Label", panel, new Vector2(0, -165), new Vector2(1000, 60), MetaTexts.Deployed, 44f, MetaPalette.SoftText, TextAnchor.MiddleLeft, MetaUiKit.Top);
        var deployed = Row("Deployed Heroes", panel, -200f);
        MetaUiKit.Label("Reserve Label", panel, new Vector2(0, -625), new Vector2(1000, 60), MetaTexts.Others, 44f, MetaPalette.SoftText, TextAnchor.MiddleLeft, MetaUiKit.Top);
        var reserve = Grid("Reserve Heroes", panel, -665f);

        var presenter = panel.GameObject.AddComponent<HeroesPanelPresenter>();
        presenter.deployedHeroesContainer = deployed.Transform;
        presenter.unDeployedHeroesContainer = reserve.Transform;
        presenter.heroCardTemplate = cardTemplate;
        formationBtn.OnClick.AddListener(presenter.OnFormationButtonClicked);
        return presenter;
    }

    /// <summary>
    /// The top argument is the row's upper edge, measured from the parent's top and negative
    /// downwards. Half the card height turns it into a centre: for a card 300 high, -200 becomes
    /// -350.
    /// </summary>
    private static HorizontalLayoutGroup Row(string name, Transform parent, float top)
    {
        var rt = MetaUiKit.Rect(name, parent, new Vector2(0, top - HeroCardTemplate.Size.Y / 2f), new Vector2(1000, HeroCardTemplate.Size.Y), MetaUiKit.Top);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static GridLayoutGroup Grid(string name, Transform parent, float top)
    {
        // Room for two rows of cards and the one gap between them; the 30 has to match the
        // vertical Spacing set below. For cards 300 high that gives 630, and a top of -665 puts
        // the centre at -980.
        var height = HeroCardTemplate.Size.Y * 2 + 30f;
        var rt = MetaUiKit.Rect(name, parent, new Vector2(0, top - height / 2f), new Vector2(1000, height), MetaUiKit.Top);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = HeroCardTemplate.Size;
        grid.Spacing = new Vector2(40, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three columns and two gaps of 40 leave 920 of the 1000 width, so a card can be at most
        // 306 wide. A seventh card starts a third row, below the rectangle sized here.
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>
    /// Creates the widgets with blank or placeholder values, hands them to the presenter, and
    /// attaches the buttons last, because their listeners are the presenter's methods.
    /// </summary>
    private static SelectedHeroPanelPresenter BuildSelectedHero(Transform panels)
    {
        var panel = Overlay("Selected Hero Panel", panels);
        var t = panel.Transform;
        var back = MetaUiKit.Button("Back", t, new Vector2(-400, -70), new Vector2(220, 100), MetaPalette.Neutral, MetaTexts.Back, 44f, MetaUiKit.Top);
        var name = MetaUiKit.Label("Name", t, new Vector2(40, -70), new Vector2(520, 100), "", 72f, Color.White, anchor: MetaUiKit.Top);
        var type = MetaUiKit.Label("Type", t, new Vector2(0, -160), new Vector2(600, 60), "", 44f, MetaPalette.SoftText, anchor: MetaUiKit.Top);
        var picture = MetaUiKit.Image("Hero", t, new Vector2(0, -485), new Vector2(480, 480), Color.White, anchor: MetaUiKit.Top);
        picture.RaycastTarget = false;
        var prev = MetaUiKit.Button("Prev", t, new Vector2(-420, -470), new Vector2(120, 170), MetaPalette.Panel, null, anchor: MetaUiKit.Top);
        MetaUiKit.Image("Arrow", prev.Transform, Vector2.Zero, new Vector2(76, 110), Color.White, MetaSprites.ArrowLeft).RaycastTarget = false;
        var next = MetaUiKit.Button("Next", t, new Vector2(420, -470), new Vector2(120, 170), MetaPalette.Panel, null, anchor: MetaUiKit.Top);
        MetaUiKit.Image("Arrow", next.Transform, Vector2.Zero, new Vector2(76, 110), Color.White, MetaSprites.ArrowRight).RaycastTarget = false;

        var levelPill = MetaUiKit.Image("Level", t, new Vector2(0, -780), new Vector2(360, 90), MetaPalette.Bar, SpriteLibrary.Rounded, MetaUiKit.Top);
        levelPill.RaycastTarget = false;
        // The caption is a label of its own, so the presenter rewrites only the number beside it.
        MetaUiKit.Label("Caption", levelPill.Transform, new Vector2(-60, 0), new Vector2(200, 80), "Level", 48f, MetaPalette.SoftText, TextAnchor.MiddleRight);
        var level = MetaUiKit.Label("Value", levelPill.Transform, new Vector2(125, 0), new Vector2(130, 80), "1", 56f, Color.White, TextAnchor.MiddleLeft);
        var power = MetaUiKit.Label("Power", t, new Vector2(0, -905), new Vector2(940, 150), "", 40f, Color.White, anchor: MetaUiKit.Top);

        MetaUiKit.Label("Drafts Caption", t, new Vector2(-360, -1030), new Vector2(200, 60), MetaTexts.Drafts, 44f, MetaPalette.SoftText, TextAnchor.MiddleLeft, MetaUiKit.Top);
        var drafts = MetaUiKit.Bar("Drafts", t, new Vector2(90, -1030), new Vector2(680, 64), MetaPalette.Bar, MetaPalette.Debuff, MetaUiKit.Top);
        var draftsText = MetaUiKit.FillLabel("Drafts Text", drafts.Transform, "0/0", 44f, Color.White);

        // The upgrade and formation sections stretch over the same area and place their contents
        // at the same heights, -1135 and -1290, so they are meant as alternatives. Neither is
        // hidden here; the presenter gets both objects to switch between them.
        var upgrade = MetaUiKit.Stretch("Upgrade Section", t);
        var coinRow = MetaUiKit.Rect("Price", upgrade, new Vector2(0, -1135), new Vector2(700, 90), MetaUiKit.Top);
        MetaUiKit.Label("Caption", coinRow, new Vector2(-230, 0), new Vector2(240, 80), MetaTexts.Price, 44f, MetaPalette.SoftText, TextAnchor.MiddleLeft);
        MetaUiKit.Image("Coin", coinRow, new Vector2(-50, 0), new Vector2(76, 76), Color.White, MetaSprites.Coin).RaycastTarget = false;
        var coins = MetaUiKit.Label("Coins", coinRow, new Vector2(170, 0), new Vector2(360, 80), "", 48f, Color.White, TextAnchor.MiddleLeft);
        var upgradeBtn = MetaUiKit.Button("Upgrade Button", upgrade, new Vector2(0, -1290), new Vector2(560, 160), MetaPalette.Positive, "Upgrade", 64f, MetaUiKit.Top);

        var formationSection = MetaUiKit.Stretch("Formation Section", t);
        MetaUiKit.Label("Hint", formationSection, new Vector2(0, -1135), new Vector2(940, 80), MetaTexts.NotDeployedHint, 44f, MetaPalette.SoftText, anchor: MetaUiKit.Top);
        var toFormation = MetaUiKit.Button("Deploy Button", formationSection, new Vector2(0, -1290), new Vector2(560, 160), MetaPalette.Debuff, MetaTexts.ToFormation, 64f, MetaUiKit.Top);

        var presenter = panel.AddComponent<SelectedHeroPanelPresenter>();
        presenter.heroSprite = picture;
        presenter.heroNameText = name;
        presenter.heroTypeText = type;
        presenter.heroLevelText = level;
        presenter.heroPowerText = power;
        presenter.requiredCoinsText = coins;
        presenter.requiredDraftsText = draftsText;
        // Finds the label that the button was created with, so the upgrade button has to keep a
        // text, unlike the arrow buttons, which are given null and a picture.
        presenter.upgradeButtonText = upgradeBtn.GetComponentInChildren<Text>()!;
        presenter.draftsSlider = drafts;
        presenter.upgradeButton = upgradeBtn;
        presenter.upgradeSection = upgrade.GameObject;
        presenter.formationSection = formationSection.GameObject;
        presenter.normalTextColor = Color.White;
        presenter.lackOfResourceColor = MetaPalette.Warning;
        back.OnClick.AddListener(presenter.OnBackButtonClicked);
        prev.OnClick.AddListener(presenter.OnPrevButtonClicked);
        next.OnClick.AddListener(presenter.OnNextButtonClicked);
        upgradeBtn.OnClick.AddListener(presenter.OnUpgradeButtonClicked);
        toFormation.OnClick.AddListener(presenter.OpenFormationButtonClicked);
        return presenter;
    }

    /// <summary>
    /// Uses the same row and grid positions as BuildHeroes, so cards keep their places when this
    /// overlay opens over the heroes panel. Change the numbers in both methods together.
    /// </summary>
    private static FormationPanelPresenter BuildFormation(Transform panels, HeroCardPresenter cardTemplate)
    {
        var panel = Overlay("Formation Panel", panels);
        var t = panel.Transform;
        var back = MetaUiKit.Button("Back", t, new Vector2(-400, -70), new Vector2(220, 100), MetaPalette.Neutral, MetaTexts.Back, 44f, MetaUiKit.Top);
        MetaUiKit.Label("Title", t, new Vector2(40, -70), new Vector2(520, 100), MetaTexts.Formation, 72f, Color.White, anchor: MetaUiKit.Top);
        MetaUiKit.Label("Hint", t, new Vector2(0, -165), new Vector2(1000, 60), MetaTexts.FormationHint, 40f, MetaPalette.SoftText, anchor: MetaUiKit.Top);
        var deployed = Row("Deployed Heroes", t, -200f);
        MetaUiKit.Label("Reserve Label", t, new Vector2(0, -625), new Vector2(1000, 60), MetaTexts.Others, 44f, MetaPalette.SoftText, TextAnchor.MiddleLeft, MetaUiKit.Top);
        var reserve = Grid("Reserve Heroes", t, -665f);

        var presenter = panel.AddComponent<FormationPanelPresenter>();
        // This presenter takes the layout groups themselves, while HeroesPanelPresenter takes only
        // their transforms.
        presenter.deployedHeroesContainer = deployed;
        presenter.undeployedHeroesContainer = reserve;
        presenter.heroCardTemplate = cardTemplate;
        back.OnClick.AddListener(presenter.ReturnToSelectedHeroPanel);
        return presenter;
    }

    /// <summary>
    /// Stretches over the whole panel area with the scene's backdrop colour as its own ground. It
    /// is returned active; Build hides it after the panels have been linked.
    /// </summary>
    private static GameObject Overlay(string name, Transform parent)
    {
        var panel = MetaUiKit.Stretch(name, parent);
        var bg = panel.GameObject.AddComponent<Image>();
        bg.Color = MetaPalette.Backdrop;
        return panel.GameObject;
    }

    /// <summary>
    /// The road runs upwards: the content hangs from the top of the viewport, while the slider and
    /// the steps are fixed to the content's bottom edge. Whatever height the content is given, the
    /// start of the road stays at its foot.
    /// </summary>
    private static TrophyRoadPanelPresenter BuildTrophyRoad(Transform panels, World world)
    {
        var panel = MetaUiKit.Stretch("Trophy Road Panel", panels);
        MetaUiKit.Label("Title", panel, new Vector2(-220, -60), new Vector2(560, 100), MetaTexts.TrophyRoadTitle, 72f, Color.White, TextAnchor.MiddleLeft, MetaUiKit.Top);
        var xpPill = MetaUiKit.Image("Experience", panel, new Vector2(310, -60), new Vector2(360, 96), MetaPalette.Bar, SpriteLibrary.Rounded, MetaUiKit.Top);
        xpPill.RaycastTarget = false;
        MetaUiKit.Image("Icon", xpPill.Transform, new Vector2(-130, 0), new Vector2(76, 76), Color.White, SpriteLibrary.Get("reward_xp")).RaycastTarget = false;
        var xpText = MetaUiKit.Label("Amount", xpPill.Transform, new Vector2(40, 0), new Vector2(240, 86), "0", 52f, Color.White, TextAnchor.MiddleRight);
        // The 120 keeps the scroll area below the title, which is centred at -60 and 100 high and
        // so ends at -110.
        var view = MetaUiKit.Stretch("Scroll View", panel, 40f, 0f, 40f, 120f);
        var viewport = MetaUiKit.Stretch("Viewport", view);
        viewport.GameObject.AddComponent<RectMask>();
        // A clear image still takes touches, so the road can also be dragged by the empty space
        // between steps.
        var hitArea = viewport.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;

        var content = MetaUiKit.Rect("Content", viewport, Vector2.Zero, new Vector2(1000, 1000), MetaUiKit.Top);
        // The anchored position tells where the pivot sits, so it is set again after the pivot
        // moves. Zero then puts the content's upper edge on the viewport's upper edge.
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;

        // Stands at the template's RoadX, so the bar lines up with the steps, and fills from the
        // bottom because the road begins there.
        var slider = MetaUiKit.Bar("Xp Slider", content, new Vector2(TrophyRoadStepTemplate.RoadX, 0), new Vector2(30, 1000), MetaPalette.Bar, MetaPalette.Gold,
            new Vector2(0.5f, 0f), SliderDirection.BottomToTop);
        var sliderRt = (RectTransform)slider.Transform;
        // With the pivot at its foot the bar stays on the content's bottom edge when its height
        // changes; with a centred pivot it would grow both ways.
        sliderRt.Pivot = new Vector2(0.5f, 0f);
        sliderRt.AnchoredPosition = new Vector2(TrophyRoadStepTemplate.RoadX, 0f);

        var rewards = MetaUiKit.Rect("Steps", content, Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 0f));
        // These anchors span the content's bottom edge. Size and position are relative to the
        // anchors and so follow them: a zero SizeDelta now means as wide as the content, here
        // 1000, and 0 high, which makes the parent a baseline from which steps are placed.
        rewards.AnchorMin = Vector2.Zero;
        rewards.AnchorMax = new Vector2(1f, 0f);
        rewards.Pivot = new Vector2(0.5f, 0f);
        rewards.SizeDelta = Vector2.Zero;
        rewards.AnchoredPosition = Vector2.Zero;

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        var presenter = panel.GameObject.AddComponent<TrophyRoadPanelPresenter>();
        presenter.scrollView = scroll;
        presenter.scrollViewContent = content;
        presenter.rewardsParent = rewards;
        presenter.stepTemplate = world.Templates.Load<TrophyRoadStepPresenter>(TrophyRoadStepTemplate.Path)!;
        presenter.xpSlider = slider;
        // Taken from the template, so the height the presenter works with follows the step's real
        // size.
        presenter.stepsHeight = TrophyRoadStepTemplate.Height;
        // Passed as a delegate, so the road's presenter needs no knowledge of popups.
        presenter.openRewardList = OpenRewardList;
        presenter.experienceText = xpText;
        return presenter;
    }

    /// <summary>Shows a claimed step's rewards in the reward list popup; the road pays them itself.</summary>
    private static void OpenRewardList(List<RewardData> rewards)
    {
        // Without a popup manager the claim goes on with no popup. The trophy-road tutorial copes
        // with this: finding no popup, it continues as if the popup's claim button had been
        // pressed.
        if (!ServiceLocator.TryFind<PopupManager>(out var popups)) return;
        popups.OpenPopUp<RewardPresenterPopup>().Setup(rewards);
    }
}
