using System.Buffers;

namespace Cogwork;

// The frame loop: the order in which one frame runs the components, modules and schedulers.
public sealed partial class World
{
    /// <summary>Runs one frame with the given real delta in seconds.</summary>
    public void Step(float realDelta)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        CurrentInFlow.Value = this;
        try
        {
            Clock.BeginFrame(realDelta);
            Input.BeginFrame();
            RaiseFocusChange();
            RunModules(ModulePhase.InputReady);
            Scenes.ProcessPendingLoad();
            RunStarts();
            RunFixedSteps();
            RunCallbacks(_updaters, ComponentCallbacks.Update);
            Routines.Tick();
            Async.Tick();
            Tweens.Tick();
            RunCallbacks(_lateUpdaters, ComponentCallbacks.LateUpdate);
            RunModules(ModulePhase.LateFrame);
            ProcessDestruction();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunStarts()
    {
        // Components created by a Start get their own Start in the same phase.
        while (_pendingStart.Count > 0)
        {
            var batch = Snapshot(_pendingStart, out var count);
            _pendingStart.Clear();
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var c = batch[i];
                    c.StartQueued = false;
                    if (c.Started || !c.IsActiveAndEnabled) continue;
                    c.Started = true;
                    Call(c, Lifecycle.Start);
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(batch, clearArray: true);
            }
        }
    }

    private void RunFixedSteps()
    {
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            try
            {
                RunCallbacks(_fixedUpdaters, ComponentCallbacks.FixedUpdate);
                RunModules(ModulePhase.FixedStep);
            }
            finally { Clock.InFixedStep = false; }
            Clock.AdvanceFixed();
        }
    }

    private static void RunCallbacks(List<Component> list, ComponentCallbacks which)
    {
        // Components added during the pass are not started yet, so they wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.PendingDestroy) continue;
            try
            {
                switch (which)
                {
                    case ComponentCallbacks.Update: c.InvokeUpdate(); break;
                    case ComponentCallbacks.FixedUpdate: c.InvokeFixedUpdate(); break;
                    case ComponentCallbacks.LateUpdate: c.InvokeLateUpdate(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private enum ModulePhase { InputReady, FixedStep, LateFrame }

    // By index, so a module added from inside a module callback is safe; no delegates, so no garbage per frame.
    private void RunModules(ModulePhase phase)
    {
        for (var i = 0; i < _modules.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case ModulePhase.InputReady: _modules[i].OnInputReady(); break;
                    case ModulePhase.FixedStep: _modules[i].OnFixedStep(); break;
                    case ModulePhase.LateFrame: _modules[i].OnLateFrame(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private enum Lifecycle { Awake, Enable, Start, Disable, Destroy }

    // A switch rather than a delegate: pooled objects go on and off all battle long, and this must not make garbage.
    private static void Call(Component c, Lifecycle which)
    {
        try
        {
            switch (which)
            {
                case Lifecycle.Awake: c.InvokeAwake(); break;
                case Lifecycle.Enable: c.InvokeOnEnable(); break;
                case Lifecycle.Start: c.InvokeStart(); break;
                case Lifecycle.Disable: c.InvokeOnDisable(); break;
                case Lifecycle.Destroy: c.InvokeOnDestroy(); break;
            }
        }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
