using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;

namespace Project.Base;

/// <summary>Every scene change goes through here: a load carries actions that run in the new scene's set-up.</summary>
public static class SceneManagerUtils
{
    /// <summary>The key of the remembered-scene record.</summary>
    public const string PKey = "SceneManagerUtils";

    private static List<Action>? _sceneLoadedActions;
    private static Dictionary<SceneName, List<Action>>? _sceneTypeToActions;
    private static PersistentData? _persistentData;
    private static World? _subscribedWorld;

    /// <summary>The remembered scene (only read; the game never saves it).</summary>
    public class PersistentData
    {
        public string? lastSceneName;
    }

    /// <summary>The in-memory record of the last scene asked for.</summary>
    public static PersistentData Record
    {
        get
        {
            EnsureInitialized();
            return _persistentData!;
        }
    }

    /// <summary>Loads a scene by kind with actions to run before its context's own set-up.</summary>
    public static void LoadScene(SceneName sceneName, LoadSceneMode loadSceneMode = LoadSceneMode.Single, params Action[] actions)
    {
        LoadScene(sceneName.ToString(), loadSceneMode, actions);
    }

    /// <summary>Loads a scene by name with actions to run before its context's own set-up.</summary>
    public static void LoadScene(string sceneName, LoadSceneMode loadSceneMode = LoadSceneMode.Single, params Action[] actions)
    {
        EnsureInitialized();
        _sceneLoadedActions!.Clear();
        _sceneLoadedActions.AddRange(actions);

        // One subscription however many loads are asked for: a double click must not set the scene up twice.
        var world = World.RequireCurrent;
        if (_subscribedWorld != world)
        {
            Unsubscribe();
            world.Scenes.SceneLoaded += OnSceneLoaded;
            _subscribedWorld = world;
        }

        world.Scenes.LoadScene(sceneName, loadSceneMode);
        _persistentData!.lastSceneName = sceneName;
    }

    /// <summary>Adds an action that runs once, at the next load of a scene whose context is of that kind.</summary>
    public static void RegisterSceneLoadActionForSceneType(Action action, SceneName sceneType)
    {
        EnsureInitialized();
        if (!_sceneTypeToActions!.TryGetValue(sceneType, out var list))
        {
            list = new List<Action>();
            _sceneTypeToActions[sceneType] = list;
        }

        list.Add(action);
    }

    /// <summary>Loads the remembered scene, or the fallback when none is remembered.</summary>
    public static void LoadLastSavedScene(string fallbackSceneName, LoadSceneMode loadSceneMode = LoadSceneMode.Single, params Action[] actions)
    {
        var last = Record.lastSceneName;
        if (string.IsNullOrWhiteSpace(last))
        {
            Log.Info("[SceneManagerUtils]: loading fallback scene: " + fallbackSceneName);
            LoadScene(fallbackSceneName, loadSceneMode, actions);
            return;
        }

        Log.Info("[SceneManagerUtils]: loading last saved scene: " + last);
        LoadScene(last, loadSceneMode, actions);
    }

    /// <summary>Forgets all state, so that a new world (a test, a benchmark) starts from a first use.</summary>
    public static void Reset()
    {
        Unsubscribe();
        _sceneLoadedActions = null;
        _sceneTypeToActions = null;
        _persistentData = null;
    }

    private static void EnsureInitialized()
    {
        if (_sceneLoadedActions != null) return;
        Log.Info("[SceneManagerUtils]: ctor");
        // Found first: a start-up that asks too early fails here and leaves nothing half built.
        var persistence = ServiceLocator.Find<IPersistentDataService>();
        if (!persistence.TryLoad(PKey, out PersistentData loaded, 1) || loaded == null)
        {
            loaded = new PersistentData { lastSceneName = null };
        }

        _persistentData = loaded;
        _sceneTypeToActions = new Dictionary<SceneName, List<Action>>();
        _sceneLoadedActions = new List<Action>();
        Log.Info("[SceneManagerUtils]: saved scene name: " + _persistentData.lastSceneName);
    }

    private static void Unsubscribe()
    {
        if (_subscribedWorld == null) return;
        _subscribedWorld.Scenes.SceneLoaded -= OnSceneLoaded;
        _subscribedWorld = null;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Unsubscribed and emptied before the set-up runs, so that a failing set-up cannot leave the handler
        // behind, and a load asked for from inside an action keeps its own actions for its own scene.
        Unsubscribe();
        var actions = new List<Action>(_sceneLoadedActions!);
        _sceneLoadedActions!.Clear();
        RunSetup(actions).Forget();
    }

    private static async Task RunSetup(List<Action> actions)
    {
        var world = World.RequireCurrent;
        var context = world.FindFirst<SceneContext>();
        if (context == null)
        {
            Log.Error($"[SceneManagerUtils]: the scene '{world.Scenes.ActiveSceneName}' has no active SceneContext; it is not set up.");
            return;
        }

        if (_sceneTypeToActions!.TryGetValue(context.sceneType, out var oneShots))
        {
            actions.AddRange(oneShots);
            oneShots.Clear();
        }

        try
        {
            await context.Setup(actions);
        }
        catch (Exception e)
        {
            Log.Error($"[SceneManagerUtils]: setting up the scene '{context.SceneName}' failed: {e}");
        }
    }
}
