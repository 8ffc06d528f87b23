using Cogwork;

namespace Project.Base.Configs;

/// <summary>Logs each distinct configuration error once, so a lookup that runs every frame does not flood the log.</summary>
internal sealed class OnceLog
{
    private readonly HashSet<string> _seen = new HashSet<string>(StringComparer.Ordinal);

    public void Error(string message)
    {
        if (_seen.Add(message)) Log.Error(message);
    }
}
