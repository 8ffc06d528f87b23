/*
 * Covers the shared services: object pool, seeded random numbers, input actions, audio and
 * observable values. Pool, random and audio objects are built directly, while input actions and
 * subscription owners need the host, since their state moves on when it steps. Recording replaces
 * the audio device and lists the calls that AudioManager makes on it.
 */
using Cogwork;
using R3;

namespace Engine.Tests.Core;

public sealed class ServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pool_reuses_last_released_first_caps_its_size_and_refuses_a_double_release()
    {
        var created = 0;
        var destroyed = new List<int[]>();
        var pool = new ObjectPool<int[]>(() => [created++], actionOnDestroy: destroyed.Add, maxSize: 2);
        var a = pool.Get(); var b = pool.Get(); var c = pool.Get();
        // With room for two, a and b are kept and c is destroyed.
        pool.Release(a); pool.Release(b); pool.Release(c);
        Assert.Same(c, destroyed.Single());
        Assert.Same(b, pool.Get());
        // Get has just handed out b, so a is still in the pool and releasing it again is refused.
        // That leaves two objects: b active and a inactive.
        Assert.Throws<InvalidOperationException>(() => pool.Release(a));
        Assert.Equal((2, 1, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void Random_is_repeatable_per_seed_and_derived_streams_are_independent()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // Both sources must give the same 20 numbers, drawn as the sequences are compared.
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        var waves1 = new RandomSource(9).Derive("waves");
        var root = new RandomSource(9);
        root.NextUInt(); // another consumer drawing from the root does not change a derived stream
        var waves2 = root.Derive("waves");
        Assert.Equal(waves1.NextUInt(), waves2.NextUInt());
        Assert.NotEqual(new RandomSource(9).Derive("shop").NextUInt(), new RandomSource(9).Derive("waves").NextUInt());
        for (var i = 0; i < 1000; i++)
        {
            var v = a.Value();
            // The upper bound is the largest float below 1, so 1 itself must never come out.
            Assert.InRange(v, 0f, 0.99999994f);
            // The upper end of an integer range is exclusive; an empty range such as (5, 5)
            // returns its lower end.
            Assert.InRange(a.Range(-3, 4), -3, 3);
        }
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void Button_action_performs_once_per_press_and_value_action_reads_the_position()
    {
        var input = _host.World.Input;
        var escape = input.CreateAction("Escape", InputActionKind.Value, "<Keyboard>/escape");
        var press = input.CreateAction("MousePress", InputActionKind.Button, "<Mouse>/leftButton");
        var position = input.CreateAction("MousePosition", InputActionKind.Value, "<Mouse>/position");
        var touch = input.CreateAction("TouchPress", InputActionKind.Button, "<Touchscreen>/primaryTouch/press");
        var backs = 0;
        escape.Performed += _ => backs++;
        foreach (var a in new[] { escape, press, position, touch }) a.Enable();

        input.SetKey(Key.Escape, true);
        // The key stays down for two frames, but the action performs in the first one only.
        _host.Step();
        _host.Step();
        input.SetKey(Key.Escape, false);
        _host.Step();
        Assert.Equal(1, backs);

        input.SetMouse(new(100, 200), held: true);
        _host.Step();
        Assert.True(press.WasPressedThisFrame());
        Assert.Equal(new(100, 200), position.ReadVector2());
        // With the button still held, the press edge is gone after one frame while IsPressed stays
        // true.
        _host.Step();
        Assert.False(press.WasPressedThisFrame());
        Assert.True(press.IsPressed());
        input.SetMouse(new(5, 5), held: false);
        _host.Step();
        Assert.True(press.WasReleasedThisFrame());
        // Mouse presses must not count as touches.
        Assert.False(touch.WasPressedThisFrame());
        Assert.Throws<ArgumentException>(() => input.CreateAction("x", InputActionKind.Button, "<Gamepad>/a"));
    }

    private sealed class Recording : IAudioBackend
    {
        public bool Available { get; init; } = true;
        public readonly List<string> Calls = [];
        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add("shot:" + clip.Name);
        public void PlayLoop(AudioClip clip, float volume) => Calls.Add("loop:" + clip.Name);
        public void StopLoop() => Calls.Add("stoploop");
        public void StopAll() => Calls.Add("stopall");
    }

    [Fact]
    public void Mute_flags_silence_what_plays_now_and_later_and_music_comes_back()
    {
        var backend = new Recording();
        var audio = new AudioManager(backend);
        audio.RegisterSound(0, ClipSynth.Tone("stamp", 400, 200, 0.1f));
        audio.RegisterMusic(1, ClipSynth.Tune("core", [0, 4, 7, null], 0.2f));
        audio.PlayMusic(1);
        audio.SoundOn = false;
        // A sound asked for while muted is dropped, not queued: the list below holds one shot,
        // from the second call.
        audio.PlaySound(0);
        audio.MusicOn = false;
        // Switching music back on restarts the tune chosen earlier without another PlayMusic call.
        audio.MusicOn = true;
        audio.SoundOn = true;
        audio.PlaySound(0);
        Assert.Equal(["loop:core", "stoploop", "loop:core", "shot:stamp"], backend.Calls);
    }

    [Fact]
    public void No_audio_device_logs_one_warning()
    {
        using var log = Log.Capture();
        var audio = new AudioManager(new Recording { Available = false });
        // No sound is registered under this number, and the call must still not throw.
        audio.PlaySound(3);
        Assert.Single(log.Warnings, w => w.Contains("no audio device"));
        Assert.True(ClipSynth.Noise("thud", 0.2f).Samples.Any(s => s != 0));
    }

    /// <summary>
    /// Exists only to give subscriptions an owner that can be destroyed.
    /// </summary>
    private sealed class Holder : Component { }

    [Fact]
    public void Observable_value_sends_current_then_changes_and_its_subscription_ends_with_the_owner()
    {
        var coins = new ReactiveProperty<int>(10);
        var owner = new GameObject("hud").AddComponent<Holder>();
        var seen = new List<int>();
        coins.Subscribe(seen.Add).AddTo(owner);
        // Equal to the current value, so nothing is sent. ForceNotify below sends 12 again without
        // a change, which gives 10, 12, 12.
        coins.Value = 10;
        coins.Value = 12;
        coins.ForceNotify();
        var list = new ReactiveProperty<List<int>>([1]);
        var listNotes = 0;
        list.Subscribe(_ => listNotes++).AddTo(owner);
        // Changing the list's contents does not assign Value, so the count stays at the one note
        // sent on subscribing.
        list.Value.Add(2);
        EngineObject.Destroy(owner.GameObject);
        // The owner dies at the end of this step, which ends its subscriptions before 99 is set.
        _host.Step();
        coins.Value = 99;
        Assert.Equal([10, 12, 12], seen);
        Assert.Equal(1, listNotes);
    }
}
