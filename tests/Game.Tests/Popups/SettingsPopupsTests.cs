/*
 * Drives the battle's settings, warning and question popups by tapping their buttons or pressing
 * the back key, then checks what is on screen, what is stored and which callbacks ran.
 * OpenSettings wires a settings popup to a small recorder in place of a battle, so pausing and
 * leaving become plain values to compare. Switches reads the popup and Stored reads the saved
 * record, so one press can be checked on both sides. Each test builds its own PopupsFixture, and
 * popups close in stack order with the newest at f.Top.
 */
using Cogwork;
using Dresko.Modules.PersistentData;
using Project.Base;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Popups;

public sealed class SettingsPopupsTests
{
    private sealed class Battle
    {
        /// <summary>
        /// Holds each value passed to the pause callback, in order. A resume is recorded as false,
        /// so an empty list means the battle was left in the state it had when the popup opened.
        /// </summary>
        public readonly List<bool> Pauses = [];
        public int Exits;
    }

    /// <summary>
    /// The popup gets its callbacks through Setup after it is opened, so nothing may be tapped
    /// before this method returns. The second constructor argument of the manager is a callback
    /// these tests do not observe.
    /// </summary>
    private static (CoreGameSettingsPopup Popup, CoreGameSettingsManager Settings, Battle Battle) OpenSettings(PopupsFixture f)
    {
        var settings = new CoreGameSettingsManager(f.Audio, (_, _) => { });
        var battle = new Battle();
        var popup = f.Open<CoreGameSettingsPopup>();
        popup.Setup(settings, battle.Pauses.Add, () => battle.Exits++);
        return (popup, settings, battle);
    }

    /// <summary>
    /// Each setting has an on object and an off object, and exactly one of the pair should be
    /// active. Music off with sound on therefore reads (false, true, true, false).
    /// </summary>
    private static (bool MusicOn, bool MusicOff, bool SfxOn, bool SfxOff) Switches(CoreGameSettingsPopup p) =>
        (p.musicOn!.ActiveSelf, p.musicOff!.ActiveSelf, p.sfxOn!.ActiveSelf, p.sfxOff!.ActiveSelf);

    [Fact]
    public void Music_and_sound_switches_match_the_saved_flags_after_every_press()
    {
        using var f = new PopupsFixture();
        var (popup, _, _) = OpenSettings(f);
        Assert.Equal((true, false, true, false), Switches(popup));

        f.Tap(PopupsFixture.Find<Button>(popup, "Card/Music"));
        Assert.Equal((false, true, true, false), Switches(popup));
        // Checks the stored record as well as the popup, because a switch that only changed its
        // picture would pass the line above.
        Assert.Equal((false, true), Stored(f));
        Assert.False(f.Audio.MusicOn);

        f.Tap(PopupsFixture.Find<Button>(popup, "Card/Sound"));
        Assert.Equal((false, true, false, true), Switches(popup));
        Assert.Equal((false, false), Stored(f));

        f.Tap(PopupsFixture.Find<Button>(popup, "Card/Music"));
        f.Tap(PopupsFixture.Find<Button>(popup, "Card/Sound"));
        Assert.Equal((true, false, true, false), Switches(popup));
        Assert.Equal((true, true), Stored(f));
        Assert.True(f.Audio.MusicOn && f.Audio.SoundOn);
    }

    [Fact]
    public void A_second_battle_opens_settings_with_the_switches_it_saved()
    {
        // The store outlives both fixtures and is the one thing they share, so the sound switch
        // can be off in the second only if the first press was saved.
        var store = new MemoryPreferenceStore();
        using (var first = new PopupsFixture(store))
        {
            var (popup, _, _) = OpenSettings(first);
            first.Tap(PopupsFixture.Find<Button>(popup, "Card/Sound"));
        }

        using var second = new PopupsFixture(store);
        var (again, _, _) = OpenSettings(second);
        Assert.Equal((true, false, false, true), Switches(again));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_resumes_the_battle_and_closes_the_settings(bool byKey)
    {
        using var f = new PopupsFixture();
        var (popup, _, battle) = OpenSettings(f);

        if (byKey) f.PressEscape();
        else f.Tap(PopupsFixture.Find<Button>(popup, "Card/Back"));

        // One call with false is expected: a second resume or an extra pause would make the list
        // longer and fail here.
        Assert.Equal([false], battle.Pauses);
        Assert.Equal(0, f.OpenPopups);
    }

    [Fact]
    public void Leaving_through_home_and_confirm_closes_both_popups_and_never_resumes_the_battle()
    {
        using var f = new PopupsFixture();
        var (popup, _, battle) = OpenSettings(f);

        f.Tap(PopupsFixture.Find<Button>(popup, "Card/Home"));
        // Home does not leave at once. It puts a warning on top of the settings, and the exit
        // callback waits for Confirm.
        var warning = Assert.IsType<WarningMessagePopup>(f.Top);
        Assert.Equal("Your progress will be lost", warning.messageText!.Value);
        f.Tap(PopupsFixture.Find<Button>(warning, "Card/Confirm"));

        Assert.Equal(0, f.OpenPopups);
        // Leaving must not go through the resume path that Back uses, or the battle would run on
        // while it is being left.
        Assert.Empty(battle.Pauses);
        Assert.Equal(1, battle.Exits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancelling_the_warning_keeps_the_settings_open_and_the_battle_paused(bool byKey)
    {
        using var f = new PopupsFixture();
        var (popup, _, battle) = OpenSettings(f);
        f.Tap(PopupsFixture.Find<Button>(popup, "Card/Home"));
        var warning = (WarningMessagePopup)f.Top!;

        if (byKey) f.PressEscape();
        else f.Tap(PopupsFixture.Find<Button>(warning, "Card/Cancel"));

        // The back key reaches just the topmost popup: the warning goes, the same settings
        // instance is on top again, and neither callback has run.
        Assert.Same(popup, f.Top);
        Assert.Empty(battle.Pauses);
        Assert.Equal(0, battle.Exits);
    }

    [Theory]
    [InlineData("Card/Yes", "yes")]
    [InlineData("Card/No", "no")]
    public void A_question_closes_and_then_gives_the_tapped_answer_once(string button, string answer)
    {
        using var f = new PopupsFixture();
        var answers = new List<string>();
        var popup = f.Open<QuestionBoxPopup>();
        popup.Setup("Leave the battle?", () => answers.Add("yes"), () => answers.Add("no"));
        Assert.Equal("Leave the battle?", popup.titleText!.Value);

        f.Tap(PopupsFixture.Find<Button>(popup, button));

        // Comparing the whole list catches both a wrong answer and a repeated one.
        Assert.Equal([answer], answers);
        Assert.Equal(0, f.OpenPopups);
    }

    [Fact]
    public void The_back_key_closes_a_question_without_an_answer()
    {
        using var f = new PopupsFixture();
        // Both answers raise the same counter, so zero at the end rules out yes and no together.
        var answers = 0;
        f.Open<QuestionBoxPopup>().Setup("Sure?", () => answers++, () => answers++);

        f.PressEscape();

        Assert.Equal((0, 0), (f.OpenPopups, answers));
    }

    /// <summary>
    /// Reads through a new persistence service over the fixture's store, so the result comes from
    /// the saved record and not from values held by the settings manager.
    /// </summary>
    private static (bool Music, bool Sfx) Stored(PopupsFixture f)
    {
        new PreferenceStorePersistentDataService(f.Store).TryLoad(CoreGameSettingsManager.PKey, out CoreGameSettingsManager.PersistentData data, 1);
        return (data.isMusicOn, data.isSfxOn);
    }
}
