/*
 * Checks that music and sound switches act on the audio at once, are stored for the next battle,
 * and are lifted on return to the meta scene. NewBattle starts the battle music and creates a
 * manager whose scene actions are captured in a list, so a test decides when they run. The last
 * test passes no such callback and goes through a real scene load. The base fixture supplies the
 * store and Restart.
 */
using Cogwork;
using Project.Base;

namespace Game.Tests.Audio;

public sealed class CoreGameSettingsManagerTests : ProfileFixture
{
    /// <summary>
    /// Shared by the battles of one test, so a mute set in the first is still there when the next
    /// begins.
    /// </summary>
    private readonly AudioManager _audio = new();
    private readonly List<string> _played = [];
    private readonly List<(Action Action, SceneName Scene)> _sceneActions = [];

    public CoreGameSettingsManagerTests() => _audio.Played += (kind, id) => _played.Add($"{kind} {id}");

    private CoreGameSettingsManager NewBattle()
    {
        // The music must already be playing when the manager is made, so that switching it off has
        // a track to stop.
        _audio.PlayMusic((int)AudioLibraryMusic.coremusic);
        return new CoreGameSettingsManager(_audio, (action, scene) => _sceneActions.Add((action, scene)));
    }

    [Fact]
    public void First_battle_plays_everything_and_stores_nothing()
    {
        var settings = NewBattle();
        Assert.True(settings.IsMusicOn);
        Assert.True(settings.IsSfxOn);
        Assert.True(_audio.MusicOn);
        Assert.True(_audio.SoundOn);
        Assert.Empty(Store.Values);
    }

    [Fact]
    public void Music_switched_off_stops_the_battle_music_and_is_stored_in_its_text_format()
    {
        var settings = NewBattle();
        // Drops the event of the battle music starting, leaving what the switches cause.
        _played.Clear();
        settings.ChangeMusicState();
        Assert.False(settings.IsMusicOn);
        Assert.False(_audio.MusicOn);
        Assert.Null(_audio.CurrentMusic);
        Assert.Equal(["stop 1"], _played);
        // Both flags are written, including the one that did not change.
        Assert.Equal("""{"isMusicOn":false,"isSfxOn":true}""", Store.GetString("CoreSettings_v1"));

        settings.ChangeMusicState();
        Assert.True(_audio.MusicOn);
        // CurrentMusic was null after the stop, yet the same track, 1, comes back when music is
        // switched on.
        Assert.Equal(["stop 1", "music 1"], _played);
    }

    [Fact]
    public void The_next_battle_mutes_what_the_player_switched_off_and_the_meta_scene_unmutes_it()
    {
        NewBattle().ChangeSfxState();
        Assert.Equal("""{"isMusicOn":true,"isSfxOn":false}""", Store.GetString("CoreSettings_v1"));
        _played.Clear();
        Assert.False(_audio.SoundOn);
        Assert.Empty(_played);

        // After the restart the new manager has to take its setting from the store, not from the
        // previous manager.
        Restart();
        var next = NewBattle();
        Assert.False(next.IsSfxOn);
        Assert.False(_audio.SoundOn);
        Assert.True(_audio.MusicOn);

        // Each of the two managers asked for one action at the meta scene. Running the newest is
        // enough to lift the mute.
        Assert.Equal([SceneName.Meta, SceneName.Meta], _sceneActions.Select(a => a.Scene));
        _sceneActions[^1].Action();
        Assert.True(_audio.SoundOn);
        Assert.True(_audio.MusicOn);
    }

    [Fact]
    public void The_unmute_runs_at_the_next_meta_scene_load()
    {
        using var host = new HeadlessHost();
        // The host's world is a fresh start: its services come from the same store.
        Restart();
        host.World.Scenes.Register("Meta", _ => new GameObject("ctx").AddComponent<SceneContext>().sceneType = SceneName.Meta);
        _audio.PlayMusic((int)AudioLibraryMusic.coremusic);
        // Without a callback the manager hooks into the actual scene loading.
        var settings = new CoreGameSettingsManager(_audio);
        settings.ChangeMusicState();
        Assert.False(_audio.MusicOn);

        SceneManagerUtils.LoadScene(SceneName.Meta);
        // The load is carried out while the host steps, so the unmute cannot be checked straight
        // after LoadScene.
        host.StepFrames(2);
        Assert.True(_audio.MusicOn);
        Assert.True(_audio.SoundOn);
    }
}
