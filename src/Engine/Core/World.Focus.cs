namespace Cogwork;

public sealed partial class World
{
    private bool _nextFocus = true;

    /// <summary>Whether the application has the player's focus; a host without a window always has it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised at the start of the frame in which the application gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Host helper: the focus state seen before the next frame; a change is raised in that frame.</summary>
    public void SetFocus(bool focused) => _nextFocus = focused;

    private void RaiseFocusChange()
    {
        if (_nextFocus == HasFocus) return;
        HasFocus = _nextFocus;
        var handlers = FocusChanged;
        if (handlers == null) return;
        // One listener's failure must not keep the others from hearing that the player left.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<bool>)handler)(HasFocus); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
