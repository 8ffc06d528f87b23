/*
 * Builds the battle's popups in code, so that opening one means copying a ready template. Register
 * files a builder for each popup under Folder, the same prefix PopupLayer gives the popup
 * provider, and PopupManager.OpenPopUp later finds the template by its component type and
 * instantiates it. A builder adds the popup component to its root, lays out a card, stores in the
 * popup's fields the parts it changes later, and connects the buttons to its handlers. Texts and
 * amounts that depend on the battle are left blank or at a placeholder here, and come in through
 * calls such as LoseGamePopup.Setup after opening.
 */
using System.Numerics;
using Cogwork;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines;

/// <summary>
/// The battle's popups, built in code and registered in the popup folder the popup manager opens them from, with
/// the reward icon they show. Each popup is a full-screen root with its own canvas and one card in the middle.
/// </summary>
public static class PopupTemplates
{
    /// <summary>The folder the popup manager reads.</summary>
    public const string Folder = "Popups/";

    /// <summary>Where the reward icon's template lives.</summary>
    public const string RewardIconPath = "UI/RewardIcon";

    /// <summary>Registers the icon and every popup; the end popups play their sounds through <paramref name="audio"/>.</summary>
    public static void Register(World world, AudioManager? audio)
    {
        // The sprites are registered first because the builders below read UiSprites.Music,
        // UiSprites.Sound and UiSprites.Off.
        UiSprites.Register();
        // Registered ahead of the popups that load it, so the path is already known whenever one
        // of their builders runs.
        world.Templates.Register<RectTransform>(RewardIconPath, BuildRewardIcon);
        // A local function rather than a loaded value: the lambdas below call it, so the icon is
        // looked up when the win or reward list template is built, not while this method runs.
        RewardIconPresenter RewardIcon() => world.Templates.Load<RewardIconPresenter>(RewardIconPath)!;
        // The key is Folder plus the component's type name. OpenPopUp throws when the provider
        // finds no template carrying the requested type, so a new popup needs its own line here
        // before anything opens it.
        world.Templates.Register<RectTransform>(Folder + nameof(WinGamePopup), root => BuildWin(root, audio, RewardIcon()));
        world.Templates.Register<RectTransform>(Folder + nameof(LoseGamePopup), root => BuildLose(root, audio));
        world.Templates.Register<RectTransform>(Folder + nameof(CoreGameSettingsPopup), BuildSettings);
        world.Templates.Register<RectTransform>(Folder + nameof(WarningMessagePopup), BuildWarning);
        world.Templates.Register<RectTransform>(Folder + nameof(QuestionBoxPopup), BuildQuestion);
        world.Templates.Register<RectTransform>(Folder + nameof(RewardPresenterPopup), root => BuildRewardList(root, RewardIcon()));
    }

    private static void BuildRewardIcon(GameObject root)
    {
        // The cast relies on the icon being registered as a RectTransform template.
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(250f, 290f);
        var plate = root.AddComponent<Image>();
        plate.Sprite = SpriteLibrary.Rounded;
        plate.Color = UiKit.TitleBand;
        plate.RaycastTarget = false;
        var icon = root.AddComponent<RewardIconPresenter>();
        icon.rewardImage = UiKit.Icon("Icon", root.Transform, new Vector2(0f, 45f), 160f);
        icon.rewardText = UiKit.Label("Amount", root.Transform, new Vector2(0f, -95f), new Vector2(230f, 80f), UiKit.BodySize, PopupTexts.HeroUnlocked);
    }

    /// <summary>
    /// Makes the holder for reward icons, shared by the win and reward list popups; its layout
    /// group spaces the children, so nobody positions them by hand. At the icon's own width of 250
    /// with 30 between, three icons take 3 x 250 + 2 x 30 = 810 of the 840 available, while four
    /// would need 1090.
    /// </summary>
    private static Transform RewardRow(Transform card, Vector2 at)
    {
        var row = UiKit.Rect("Rewards", card, at, new Vector2(840f, 300f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static void BuildWin(GameObject root, AudioManager? audio, RewardIconPresenter rewardIcon)
    {
        UiKit.PopupRoot(root);
        var popup = root.AddComponent<WinGamePopup>();
        // The battle is over: only the button leaves it.
        popup.closeOnBackButtonPressed = false;
        popup.audioManager = audio;
        popup.rewardIconTemplate = rewardIcon;
        var card = UiKit.Card(root.Transform, new Vector2(0f, 60f), new Vector2(920f, 1060f), PopupTexts.Victory, UiKit.WinColor);
        UiKit.Label("RewardsTitle", card, new Vector2(0f, 300f), new Vector2(820f, 70f), UiKit.BodySize, PopupTexts.Rewards, UiKit.MutedText);
        popup.rewardsParent = RewardRow(card, new Vector2(0f, 90f));
        popup.waveCountText = UiKit.Label("Waves", card, new Vector2(0f, -170f), new Vector2(820f, 150f), UiKit.BodySize, "");
        UiKit.Button("Confirm", card, new Vector2(0f, -390f), new Vector2(560f, 150f), UiKit.GoButton, PopupTexts.Continue)
            .OnClick.AddListener(popup.OnConfirmButtonClicked);
    }

    private static void BuildLose(GameObject root, AudioManager? audio)
    {
        UiKit.PopupRoot(root);
        var popup = root.AddComponent<LoseGamePopup>();
        // Back must not close this popup: only OnConfirmButtonClicked also loads BattleExit.Scene,
        // so closing alone would leave the player in the ended battle.
        popup.closeOnBackButtonPressed = false;
        // May be null; LoseGamePopup.Setup then skips the sound and still pays and shows the
        // result.
        popup.audioManager = audio;
        var card = UiKit.Card(root.Transform, new Vector2(0f, 60f), new Vector2(920f, 960f), PopupTexts.Defeat, UiKit.LoseColor);
        UiKit.Label("XpTitle", card, new Vector2(0f, 250f), new Vector2(820f, 70f), UiKit.BodySize, PopupTexts.Experience, UiKit.MutedText);
        UiKit.Icon("XpIcon", card, new Vector2(-130f, 120f), 140f, SpriteLibrary.Find("reward_xp"));
        // The "0" is a placeholder that Setup replaces with the battle's experience.
        popup.totalXpRewardText = UiKit.Label("Xp", card, new Vector2(110f, 120f), new Vector2(320f, 120f), 76f, "0",
            alignment: TextAnchor.MiddleLeft);
        // Tall enough for two lines, since Setup writes the caption and the count with a line
        // break between them, as in "Waves Completed:" above "3/10".
        popup.waveCountText = UiKit.Label("Waves", card, new Vector2(0f, -90f), new Vector2(820f, 150f), UiKit.BodySize, "");
        UiKit.Button("Confirm", card, new Vector2(0f, -330f), new Vector2(560f, 150f), UiKit.GoButton, PopupTexts.Continue)
            .OnClick.AddListener(popup.OnConfirmButtonClicked);
    }

    /// <summary>
    /// Wires the four controls of the settings card. All are 150 high with centres at 200, 20, -190
    /// and -370, which leaves gaps of 30, 60 and 30, so the wider one parts the switches from the
    /// buttons.
    /// </summary>
    private static void BuildSettings(GameObject root)
    {
        UiKit.PopupRoot(root);
        var popup = root.AddComponent<CoreGameSettingsPopup>();
        var card = UiKit.Card(root.Transform, new Vector2(0f, 60f), new Vector2(860f, 1000f), PopupTexts.Settings);
        var music = Switch(card, "Music", new Vector2(0f, 200f), UiSprites.Music, PopupTexts.Music);
        // The handler flips the setting and then calls ShowSwitches, which activates one of the
        // two state objects stored below and hides the other; exchanging On and Off would show the
        // opposite of the real setting.
        music.Button.OnClick.AddListener(popup.OnMusicButtonClicked);
        (popup.musicOn, popup.musicOff) = (music.On, music.Off);
        var sound = Switch(card, "Sound", new Vector2(0f, 20f), UiSprites.Sound, PopupTexts.Sound);
        sound.Button.OnClick.AddListener(popup.OnSfxButtonClicked);
        (popup.sfxOn, popup.sfxOff) = (sound.On, sound.Off);
        // Does not leave at once: the handler opens the warning popup, and only its confirmation
        // closes the settings and runs the exit.
        UiKit.Button("Home", card, new Vector2(0f, -190f), new Vector2(640f, 150f), UiKit.DangerButton, PopupTexts.LeaveBattle)
            .OnClick.AddListener(popup.OnHomeButtonClicked);
        // Goes through the popup's own override, which resumes the battle before closing; a plain
        // close would leave it paused.
        UiKit.Button("Back", card, new Vector2(0f, -370f), new Vector2(640f, 150f), UiKit.BackButton, PopupTexts.Back)
            .OnClick.AddListener(popup.OnBackButtonPressed);
    }

    /// <summary>
    /// Builds one switch row and returns its button with the two state objects. Both are created
    /// here and neither is hidden, so the row shows one state only after the popup's ShowSwitches
    /// has run.
    /// </summary>
    private static (Button Button, GameObject On, GameObject Off) Switch(Transform card, string name, Vector2 at, Sprite sign, string label)
    {
        var size = new Vector2(700f, 150f);
        var image = UiKit.Box(name, card, at, size, UiKit.TitleBand);
        var button = image.GameObject.AddComponent<Button>();
        var icon = UiKit.Icon("Sign", image.Transform, new Vector2(-270f, 0f), 100f, sign);
        UiKit.Label("Label", image.Transform, new Vector2(-40f, 0f), new Vector2(300f, 120f), UiKit.ButtonSize, label,
            alignment: TextAnchor.MiddleLeft);
        var on = UiKit.Box("On", image.Transform, new Vector2(230f, 0f), new Vector2(190f, 100f), UiKit.GoButton);
        // The pill takes no pointer hits itself, leaving them to the row's image, which carries
        // the button.
        on.RaycastTarget = false;
        UiKit.Label("State", on.Transform, Vector2.Zero, new Vector2(180f, 90f), UiKit.BodySize, PopupTexts.On);
        // A holder of the row's size at zero offset, so its children use the row's coordinates:
        // the pill at 230 lands where the On pill is. It groups the pill and the slash, so a
        // single SetActive switches both.
        var off = UiKit.Rect("Off", image.Transform, Vector2.Zero, size);
        var pill = UiKit.Box("Pill", off, new Vector2(230f, 0f), new Vector2(190f, 100f), UiKit.DangerButton);
        pill.RaycastTarget = false;
        UiKit.Label("State", pill.Transform, Vector2.Zero, new Vector2(180f, 90f), UiKit.BodySize, PopupTexts.Off);
        // Reuses the sign's position to strike it through, and at 110 against 100 reaches slightly
        // past it.
        UiKit.Icon("Slash", off, icon.RectTransform!.AnchoredPosition, 110f, UiSprites.Off).Color = UiKit.LoseColor;
        return (button, on.GameObject, off.GameObject);
    }

    private static void BuildWarning(GameObject root)
    {
        UiKit.PopupRoot(root);
        var popup = root.AddComponent<WarningMessagePopup>();
        var card = UiKit.Card(root.Transform, new Vector2(0f, 60f), new Vector2(860f, 680f), PopupTexts.Warning, UiKit.WinColor);
        // Empty until the opener supplies the message and the confirm action through Setup, as
        // CoreGameSettingsPopup does with ExitWarning.
        popup.messageText = UiKit.Label("Message", card, new Vector2(0f, 60f), new Vector2(760f, 220f), UiKit.BodySize, "");
        // The two buttons are 340 wide with centres 380 apart, which leaves 40 between them.
        UiKit.Button("Confirm", card, new Vector2(-190f, -200f), new Vector2(340f, 150f), UiKit.DangerButton, PopupTexts.Confirm)
            .OnClick.AddListener(popup.OnConfirmButtonClicked);
        // Cancelling is the same as going back, so the confirm action is not tied to this button.
        UiKit.Button("Cancel", card, new Vector2(190f, -200f), new Vector2(340f, 150f), UiKit.BackButton, PopupTexts.Cancel)
            .OnClick.AddListener(popup.OnBackButtonPressed);
    }

    private static void BuildQuestion(GameObject root)
    {
        UiKit.PopupRoot(root);
        var popup = root.AddComponent<QuestionBoxPopup>();
        var card = UiKit.Card(root.Transform, new Vector2(0f, 60f), new Vector2(860f, 680f), PopupTexts.Question);
        // Despite the field's name this is the label in the card's body; the card's heading is the
        // fixed PopupTexts.Question.
        popup.titleText = UiKit.Label("Question", card, new Vector2(0f, 60f), new Vector2(760f, 220f), UiKit.BodySize, "");
        UiKit.Button("Yes", card, new Vector2(-190f, -200f), new Vector2(340f, 150f), UiKit.GoButton, PopupTexts.Yes)
            .OnClick.AddListener(popup.OnYesButtonClicked);
        // Unlike the warning's Cancel, a refusal has its own handler instead of sharing the back
        // action.
        UiKit.Button("No", card, new Vector2(190f, -200f), new Vector2(340f, 150f), UiKit.BackButton, PopupTexts.No)
            .OnClick.AddListener(popup.OnNoButtonClicked);
    }

    private static void BuildRewardList(GameObject root, RewardIconPresenter rewardIcon)
    {
        UiKit.PopupRoot(root);
        var popup = root.AddComponent<RewardPresenterPopup>();
        popup.rewardIconPresenter = rewardIcon;
        var card = UiKit.Card(root.Transform, new Vector2(0f, 60f), new Vector2(920f, 800f), PopupTexts.Rewards, UiKit.WinColor);
        popup.rewardsParent = RewardRow(card, new Vector2(0f, 40f));
        // The button is kept in a field as well as wired, so the popup can reach it after opening.
        popup.claimBtn = UiKit.Button("Claim", card, new Vector2(0f, -270f), new Vector2(560f, 150f), UiKit.GoButton, PopupTexts.Claim);
        popup.claimBtn.OnClick.AddListener(popup.OnClaimButtonClicked);
    }
}
