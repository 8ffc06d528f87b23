using Cogwork;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// A stamping machine on a cog: plays a short press when material touches the cog, and runs the stamp at its
/// stamping moment, between pressing and releasing. The timeline is evaluated every frame from the time since the
/// press began, so a press costs no allocation; a new press cuts off one still running, action and all.
/// </summary>
public class CogPresenterAnimator : Component
{
    /// <summary>Label of the machine; nothing reads it.</summary>
    public BulletType bulletType;

    /// <summary>Length of the pressing phase, in seconds.</summary>
    public float duration = 0.5f;

    /// <summary>Extra hold some machines keep before releasing.</summary>
    public float waitTime = 0.2f;

    private Action? _onMidAction;
    private float _time;
    private bool _playing;
    private bool _actionDone;

    /// <summary>True while a press is under way.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds since the running press began.</summary>
    public float PlayTime => _time;

    /// <summary>Seconds after the start of a press at which the stamp lands.</summary>
    public virtual float ActionTime => 0f;

    /// <summary>Seconds a whole press lasts.</summary>
    public virtual float Length => 0f;

    /// <summary>Starts a press that runs the action at its stamping moment. The base machine does nothing and never runs it.</summary>
    public virtual void PlayStampAnimation(Action? onMidAction)
    {
    }

    /// <summary>Stops the running press; its action, when not yet run, never runs.</summary>
    public void Kill()
    {
        _playing = false;
        _onMidAction = null;
    }

    /// <summary>
    /// Cuts off the running press, lets the machine take its starting pose and starts the timeline at 0 with an
    /// action for the stamping moment. A machine that fails here reports it and stamps nothing.
    /// </summary>
    protected void Play(Action? onMidAction)
    {
        Kill();
        try
        {
            PrepareStart();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return;
        }

        _onMidAction = onMidAction;
        _time = 0f;
        _actionDone = false;
        _playing = true;
        TryPose(0f);
    }

    /// <summary>Puts the moving parts into the pose a press starts from (the rest pose, for machines that have one).</summary>
    protected virtual void PrepareStart()
    {
    }

    /// <summary>Puts the moving parts where the timeline has them at a time.</summary>
    protected virtual void Pose(float t)
    {
    }

    protected override void Update()
    {
        if (!_playing) return;
        _time += World.Clock.DeltaTime;
        var length = Length;
        if (!TryPose(MathF.Min(_time, length))) return;
        if (!_actionDone && _time >= ActionTime)
        {
            _actionDone = true;
            var action = _onMidAction;
            _onMidAction = null;
            RunAction(action);
        }

        if (_time >= length) _playing = false;
    }

    protected override void OnDisable()
    {
        // A hidden machine's cog has already applied its stamp; it comes back at rest.
        if (!_playing) return;
        Kill();
        TryPose(0f);
    }

    /// <summary>Eased progress of a phase that starts at a time and lasts a length, 0 before it, 1 after it.</summary>
    protected static float Phase(float t, float start, float length)
    {
        if (t <= start) return 0f;
        if (length <= 0f || t >= start + length) return 1f;
        var p = (t - start) / length;
        return 1f - (1f - p) * (1f - p);
    }

    private bool TryPose(float t)
    {
        try
        {
            Pose(t);
            return true;
        }
        catch (Exception ex)
        {
            // A machine missing the parts it moves stops here and stamps nothing.
            Log.Exception(ex);
            Kill();
            return false;
        }
    }

    private static void RunAction(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
