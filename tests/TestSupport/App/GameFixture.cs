using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Trovalines.TestSupport.Battle;
using Trovalines.TestSupport.Progress;

namespace Trovalines.TestSupport.App;

/// <summary>
/// The whole game on a headless host, started the way the desktop starts it (splash, then meta), over an
/// in-memory store that a test can hand to a second fixture to play a restart. Taps go through the pointer.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryPreferenceStore Store;
    public readonly CompactAnalytics Analytics = new();
    public readonly CapturingLogSink LogLines = new();
    private readonly IDisposable _logRegistration;

    /// <summary>The store keys of the three remembered tutorial sequences.</summary>
    public static readonly string[] TutorialKeys = ProfileBuilder.TutorialKeys;

    /// <summary>
    /// A game over a store (a fresh one unless given). Unless <paramref name="withTutorial"/>, the tutorial sequences
    /// are stored as finished first, so that a test of the screens taps them without the tutorial in the way.
    /// </summary>
    public GameFixture(MemoryPreferenceStore? store = null, ulong seed = 11, Action<ConfigsContainer>? configure = null, bool withTutorial = false)
    {
        _logRegistration = Log.AddSink(LogLines);
        Store = store ?? new MemoryPreferenceStore();
        if (!withTutorial) FinishTutorial(Store);
        Host = new HeadlessHost(seed, Store);
        var content = ConfigStartup.LoadOrThrow();
        configure?.Invoke(content.Container!);
        GameApp.Start(Host, content, Analytics);
    }

    public World World => Host.World;

    /// <summary>Stores every tutorial sequence as finished, where the store holds no record of it yet.</summary>
    public static void FinishTutorial(IPreferenceStore store) => ProfileBuilder.FinishTutorials(store, overwrite: false, TutorialKeys);

    public string Scene => World.Scenes.ActiveSceneName;

    public UserInventoryService Inventory => ServiceLocator.Find<UserInventoryService>();

    public WinLoseControllerService WinLose => ServiceLocator.Find<WinLoseControllerService>();

    /// <summary>Steps until the meta scene has started.</summary>
    public void StepToMeta(int maxFrames = 400)
    {
        Host.StepUntil(() => Scene == "Meta" && World.FindFirst<Quzo.Trovalines.Meta.MetaUiManager>() != null, maxFrames);
        Host.Step();
        Assert.Equal("Meta", Scene);
    }

    /// <summary>The first active object with that name under an active object with the parent name (when given).</summary>
    public GameObject Find(string name, string? under = null)
    {
        foreach (var t in World.FindAll<Transform>())
        {
            if (t.GameObject.Name != name || !t.GameObject.ActiveInHierarchy) continue;
            if (under != null && !HasAncestor(t, under)) continue;
            return t.GameObject;
        }

        throw new InvalidOperationException($"No active '{name}'{(under == null ? "" : " under '" + under + "'")}.");
    }

    public T Find<T>(string name, string? under = null) where T : Component => Find(name, under).GetComponent<T>()!;

    /// <summary>Taps the middle of an object's rectangle on the screen, as a player would.</summary>
    public void Tap(string name, string? under = null) => Tap(Find(name, under));

    public void Tap(GameObject target)
    {
        var at = ((RectTransform)target.Transform).ScreenRect.Center;
        Tap(at);
    }

    public void Tap(Vector2 screenPoint) => Host.Tap(screenPoint);

    private static bool HasAncestor(Transform t, string name)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.Name == name) return true;
        }

        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        _logRegistration.Dispose();
    }
}
