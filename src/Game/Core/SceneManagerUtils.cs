using Cogwork;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;

namespace Project.Base;

/// <summary>Every scene change goes through here: a load carries actions that run in the new scene's set-up.</summary>
public static class SceneManagerUtils
{
    /// <summary>The key of the remembered-scene record.</summary>
    public const string PKey = "SceneManagerUtils";

    // What a world's scene changes carry; each world has its own, made at its first scene change.
    private sealed class State
    {
        public List<Action>? SceneLoadedActions;
        public Dictionary<SceneName, List<Action>>? SceneTypeToActions;
        public PersistentData? PersistentData;
        public World? SubscribedWorld;
    }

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
            var state = EnsureInitialized();
            return state.PersistentData!;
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
        var state = EnsureInitialized();
        state.SceneLoadedActions!.Clear();
        state.SceneLoadedActions.AddRange(actions);

        // One subscription however many loads are asked for: a double click must not set the scene up twice.
        var world = World.RequireCurrent;
        if (state.SubscribedWorld != world)
        {
            Unsubscribe(state);
            world.Scenes.SceneLoaded += OnSceneLoaded;
            state.SubscribedWorld = world;
        }

        world.Scenes.LoadScene(sceneName, loadSceneMode);
        state.PersistentData!.lastSceneName = sceneName;
    }

    /// <summary>Adds an action that runs once, at the next load of a scene whose context is of that kind.</summary>
    public static void RegisterSceneLoadActionForSceneType(Action action, SceneName sceneType)
    {
        var state = EnsureInitialized();
        if (!state.SceneTypeToActions!.TryGetValue(sceneType, out var list))
        {
            list = new List<Action>();
            state.SceneTypeToActions[sceneType] = list;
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

    /// <summary>Forgets the running world's scene-change state, so that its next scene change starts from a first use.</summary>
    public static void Reset()
    {
        var state = World.Current?.PeekLocal<State>();
        if (state == null) return;
        Unsubscribe(state);
        state.SceneLoadedActions = null;
        state.SceneTypeToActions = null;
        state.PersistentData = null;
    }

    private static State EnsureInitialized()
    {
        var state = World.RequireCurrent.Local<State>();
        if (state.SceneLoadedActions != null) return state;
        Log.Info("[SceneManagerUtils]: ctor");
        // Found first: a start-up that asks too early fails here and leaves nothing half built.
        var persistence = ServiceLocator.Find<IPersistentDataService>();
        if (!persistence.TryLoad(PKey, out PersistentData loaded, 1) || loaded == null)
        {
            loaded = new PersistentData { lastSceneName = null };
        }

        state.PersistentData = loaded;
        state.SceneTypeToActions = new Dictionary<SceneName, List<Action>>();
        state.SceneLoadedActions = new List<Action>();
        Log.Info("[SceneManagerUtils]: saved scene name: " + state.PersistentData.lastSceneName);
        return state;
    }

    private static void Unsubscribe(State state)
    {
        if (state.SubscribedWorld == null) return;
        state.SubscribedWorld.Scenes.SceneLoaded -= OnSceneLoaded;
        state.SubscribedWorld = null;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Unsubscribed and emptied before the set-up runs, so that a failing set-up cannot leave the handler
        // behind, and a load asked for from inside an action keeps its own actions for its own scene.
        var state = World.RequireCurrent.Local<State>();
        Unsubscribe(state);
        var actions = new List<Action>(state.SceneLoadedActions!);
        state.SceneLoadedActions!.Clear();
        RunSetup(state, actions).Forget();
    }

    private static async Task RunSetup(State state, List<Action> actions)
    {
        var world = World.RequireCurrent;
        var context = world.FindFirst<SceneContext>();
        if (context == null)
        {
            Log.Error($"[SceneManagerUtils]: the scene '{world.Scenes.ActiveSceneName}' has no active SceneContext; it is not set up.");
            return;
        }

        if (state.SceneTypeToActions!.TryGetValue(context.sceneType, out var oneShots))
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
