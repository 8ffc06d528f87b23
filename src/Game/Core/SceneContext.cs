using Cogwork;

namespace Project.Base;

/// <summary>The one context of a scene: runs the load's actions, then its own asynchronous set-up.</summary>
public class SceneContext : Component
{
    /// <summary>Which kind of scene this is; selects the one-shot actions registered for that kind.</summary>
    public SceneName sceneType;

    /// <summary>The name of the active scene.</summary>
    public string SceneName => World.Scenes.ActiveSceneName;

    /// <summary>Runs the actions in order (the first failure ends the loop and is logged), then awaits OnSetup.</summary>
    public async Task Setup(List<Action> actions)
    {
        Log.Info("[SceneContext]: setting up scene: " + SceneName);
        try
        {
            foreach (var action in actions) action();
        }
        catch (Exception e)
        {
            Log.Error($"[SceneContext]: error while calling initial actions: {e}");
        }

        Log.Info("[SceneContext]: going to call OnSetupCompleted");
        await OnSetup();
        Log.Info("[SceneContext]: OnSetupCompleted is called");
    }

    /// <summary>The scene's own set-up; the plain context only logs.</summary>
    public virtual Task OnSetup()
    {
        Log.Info("[SceneContext]: OnSetupCompleted");
        return Task.CompletedTask;
    }
}
