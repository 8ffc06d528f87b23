using System.Numerics;
using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Pelun.UIManagement;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Trovalines.TestSupport.App;
using Trovalines.TestSupport.Platform;
using Trovalines.TestSupport.Progress;

namespace Trovalines.TestSupport.Popups;

/// <summary>
/// The game's popup layer and popup templates on a headless host with the shipped content, an inventory over an
/// in-memory store and a recording audio manager; taps go through the pointer input like a player's.
/// </summary>
public sealed class PopupsFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryPreferenceStore Store;
    public readonly ConfigsContainer Configs;
    public readonly RecordingAnalytics Analytics = new();
    public readonly List<string> Sounds = [];
    public readonly CapturingLogSink Log = Cogwork.Log.Capture();
    public PopupManager Popups = null!;
    public UserInventoryService Inventory = null!;

    /// <summary>The player's round, as a battle hands it to its parts.</summary>
    public BattleRound Round = null!;

    public PopupsFixture(MemoryPreferenceStore? store = null, int coins = 500)
    {
        Store = store ?? new MemoryPreferenceStore();
        var audio = new AudioManager();
        audio.Played += (kind, id) => { if (kind == "sound") Sounds.Add(((AudioLibrarySounds)id).ToString()); };
        Host = new HeadlessHost(3, Store, audio);
        Configs = ConfigStartup.LoadOrThrow().Container!;
        var services = GameServices.RegisterForHost(Host, Configs, Analytics, persistence =>
        {
            if (store != null) return;
            new ProfileBuilder().Wallet(coins).Hero(1).Deployed(1).WriteTo(persistence);
        });
        Inventory = services.Inventory;
        Round = new BattleRound(services.WinLose);
        Popups = services.Popups!;
        Host.Step();
    }

    public AudioManager Audio => Host.Audio;

    public T Open<T>() where T : Window => Popups.OpenPopUp<T>();

    public Window? Top => Popups.TopWindow;

    /// <summary>The popups above the main window, bottom first.</summary>
    public int OpenPopups => Popups.StackCount - 1;

    /// <summary>A child of a popup by its path of names ("Card/Confirm").</summary>
    public static T Find<T>(Component root, string path) where T : Component
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Children.FirstOrDefault(c => c.GameObject.Name == name) ?? throw new InvalidOperationException($"No '{name}' under '{t.GameObject.Name}'.");
        }

        return t.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");
    }

    /// <summary>Presses and releases the pointer over the middle of an element, a frame each.</summary>
    public void Tap(Component element)
    {
        var at = ((RectTransform)element.Transform).ScreenRect.Center;
        Tap(at);
    }

    public void Tap(Vector2 screenPoint) => Host.Tap(screenPoint);

    public void PressEscape()
    {
        Host.World.Input.TapKey(Key.Escape);
        Host.Step();
    }

    /// <summary>The inventory as the next process reads it from the store.</summary>
    public UserInventoryService.PersistentData Stored()
    {
        new PreferenceStorePersistentDataService(Store).TryLoad(UserInventoryService.PKey, out UserInventoryService.PersistentData data, 1);
        return data;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
