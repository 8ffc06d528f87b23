using System.Globalization;

namespace Cogwork;

/// <summary>One line of the debug panel: a number (or part of a vector) stepped up and down, or an operation run by a button.</summary>
public sealed class DebugPanelEntry
{
    private readonly Func<float>? _get;
    private readonly Action<float>? _set;
    private readonly Action? _run;

    private DebugPanelEntry(string label, float step, Func<float>? get, Action<float>? set, Action? run)
    {
        Label = label;
        Step = step;
        _get = get;
        _set = set;
        _run = run;
    }

    /// <summary>What the line is called: the property (with ".x", ".y", ".z" for a vector's parts) or the operation.</summary>
    public string Label { get; }

    /// <summary>How much one press of minus or plus changes the value; 0 for an operation.</summary>
    public float Step { get; }

    /// <summary>True for an operation, false for a value.</summary>
    public bool IsOperation => _run != null;

    /// <summary>Creates a value line.</summary>
    public static DebugPanelEntry Value(string label, float step, Func<float> get, Action<float> set) => new(label, step, get, set, null);

    /// <summary>Creates an operation line.</summary>
    public static DebugPanelEntry Operation(string label, Action run) => new(label, 0f, null, null, run);

    /// <summary>The value as shown, or "" for an operation.</summary>
    public string Text => _get == null ? "" : _get().ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Changes a value by a number of steps (negative to go down).</summary>
    public void Change(int steps)
    {
        if (_get == null || _set == null) return;
        _set(_get() + steps * Step);
    }

    /// <summary>Runs an operation.</summary>
    public void Run() => _run?.Invoke();
}
