using System.Runtime.ExceptionServices;
using Project.Base.Configs;

namespace Quzo.Trovalines;

/// <summary>
/// The content read and checked on a thread of its own while the rest of the start (the command line, the data
/// folder, the logs) goes on: reading it is most of the time before the first frame, and most of that is the runtime
/// compiling the readers, which a second thread does beside the first. Nothing is logged from that thread;
/// <see cref="Finish"/> waits for it, then logs its warnings and refuses broken content exactly as
/// <see cref="GameApp.LoadContent"/> does.
/// </summary>
public sealed class ContentReading
{
    private readonly Thread _thread;
    private ConfigCheck? _check;
    private ExceptionDispatchInfo? _failure;

    private ContentReading(string? contentDirectory)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _check = ConfigStartup.Read(contentDirectory);
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            // A start that stops early (help, version, a refused data folder) does not wait for it.
            IsBackground = true,
            Name = "Content reading",
        };
    }

    /// <summary>Starts reading a content folder (the shipped one by default).</summary>
    public static ContentReading Start(string? contentDirectory = null)
    {
        var reading = new ContentReading(contentDirectory);
        reading._thread.Start();
        return reading;
    }

    /// <summary>
    /// Waits for the content, logs its warnings and returns it; throws <see cref="GameStartException"/> on a fatal
    /// problem, and whatever reading it threw otherwise.
    /// </summary>
    public ConfigCheck Finish()
    {
        _thread.Join();
        _failure?.Throw();
        return ConfigStartup.AcceptOrThrow(_check!);
    }
}
