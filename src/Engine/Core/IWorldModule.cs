using R3;

namespace Cogwork;

/// <summary>A hook into the frame loop for engine modules such as physics.</summary>
public interface IWorldModule
{
    /// <summary>Runs right after the frame's input snapshot is taken (pointer routing for the UI).</summary>
    void OnInputReady() { }
    /// <summary>Runs inside each fixed step, after the fixed updates.</summary>
    void OnFixedStep() { }
    /// <summary>Runs after the late updates, before end-of-frame destruction.</summary>
    void OnLateFrame() { }
    /// <summary>Runs when a game object is destroyed.</summary>
    void OnObjectDestroyed(GameObject gameObject) { }
}
