/*
 * Starts the tools assembly in child processes and judges them by exit code, output and the round
 * record they leave in a temporary data folder. Start builds the command line; Finish collects a
 * process expected to end by itself, while RoundLines follows one that is still playing. Each test
 * case gets its own folder, so a lock held in one cannot disturb another.
 */
using System.Diagnostics;
using System.Text.Json;
using Quzo.Trovalines.Tools;
using Trovalines.TestSupport.Content;

namespace Tools.Tests;

/// <summary>
/// Two players on one data folder, as separate processes: the second stops with its own code and says why, the
/// first plays on and every round it plays is saved; a killed player frees the folder at once.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Applies to each wait separately, not to a whole test.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);
    private readonly string _data = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "trovalines-lock-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_data, true);

    private static Process Start(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "trovalines-tools.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--content");
        psi.ArgumentList.Add(ContentCopy.Shipped);
        return Process.Start(psi)!;
    }

    private Process Play(int rounds) => Start("play-rounds", "--data-dir", _data, "--rounds", rounds.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static (int Code, string Output, string Error) Finish(Process p)
    {
        // Both streams are read while the process runs: a child that fills an unread pipe would
        // block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Deadline))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("play-rounds did not stop in time.");
        }

        return (p.ExitCode, output.Result, error.Result);
    }

    private int SavedRounds()
    {
        using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "EndGameController_v1")));
        // Lost rounds count too, so the sum grows by one per saved round whatever its result.
        return record.RootElement.GetProperty("wonRounds").GetInt32() + record.RootElement.GetProperty("lostRounds").GetInt32();
    }

    [Fact]
    public void A_second_player_on_a_held_folder_stops_with_its_code_the_first_plays_on_and_a_kill_frees_the_folder()
    {
        // Far more rounds than the test waits for, so the first player is still running when it is
        // killed.
        using var first = Play(1_000_000);
        var lines = new RoundLines(first);
        try
        {
            // A reported round shows that the first player already holds the folder before the
            // second one starts.
            lines.WaitFor(1);

            var second = Finish(Play(1));
            Assert.Equal(PlayCommand.FolderInUse, second.Code);
            Assert.Contains($"another game is running on the data folder '{_data}'", second.Error);
            Assert.Equal("", second.Output);

            // The first plays on, and every round it reports was saved when it is killed.
            lines.WaitFor(3);
        }
        finally
        {
            // Runs on a failed assertion too, so no player is left behind. Waiting for the exit
            // ensures that the record no longer changes when it is read.
            first.Kill();
            first.WaitForExit();
        }

        var saved = SavedRounds();
        // The kill may fall between saving a round and reporting it, so three reported rounds
        // allow three or four saved ones.
        Assert.InRange(saved, lines.Count, lines.Count + 1);

        var next = Finish(Play(1));
        Assert.True(next.Code == 0, next.Error);
        // Exactly one more round shows that the next player continued from the killed player's
        // record.
        Assert.Equal(saved + 1, SavedRounds());
    }

    /// <summary>The "round N:" lines a player prints, read as they come; each one, and the end of the output, wakes a waiter.</summary>
    private sealed class RoundLines
    {
        private readonly Process _process;
        /// <summary>
        /// Counts the wake-ups, so a line that arrives before anyone waits is not lost.
        /// </summary>
        private readonly SemaphoreSlim _news = new(0);
        private int _count;
        private volatile bool _ended;

        public RoundLines(Process process)
        {
            _process = process;
            _ = Task.Run(() =>
            {
                for (var line = process.StandardOutput.ReadLine(); line != null; line = process.StandardOutput.ReadLine())
                {
                    if (!line.StartsWith("round ", StringComparison.Ordinal)) continue;
                    Interlocked.Increment(ref _count);
                    _news.Release();
                }
                // Set before the release, so that the waiter it wakes already sees that the output
                // has ended.
                _ended = true;
                _news.Release();
            });
            // Drained and dropped, so that the player cannot block on a full error pipe.
            _ = process.StandardError.ReadToEndAsync();
        }

        public int Count => Volatile.Read(ref _count);

        public void WaitFor(int rounds)
        {
            var until = DateTime.UtcNow + Deadline;
            // One wake-up need not mean enough rounds, so the count is checked again each time;
            // the time left is measured against a fixed end and shrinks with each pass.
            while (Count < rounds)
            {
                Assert.False(_ended || _process.HasExited, $"the first player stopped after {Count} rounds");
                var left = until - DateTime.UtcNow;
                Assert.True(left > TimeSpan.Zero && _news.Wait(left), $"the first player reported {Count} of {rounds} rounds in time");
            }
        }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/null")]
    [InlineData("dangling")]
    [InlineData("loop")]
    public void A_data_folder_that_is_no_folder_is_refused_with_the_data_folder_code(string place)
    {
        // A place starting with a slash is used as it stands; the others are names created inside
        // the test's own folder.
        var path = place.StartsWith('/') ? place : Path.Combine(_data, place);
        if (place == "fifo") Process.Start("mkfifo", path)!.WaitForExit();
        if (place == "dangling") File.CreateSymbolicLink(path, Path.Combine(_data, "nowhere"));
        // The link points to itself, so resolving it never reaches a folder.
        if (place == "loop") File.CreateSymbolicLink(path, path);

        var result = Finish(Start("play-rounds", "--data-dir", path, "--rounds", "1"));
        Assert.Equal(1, result.Code);
        Assert.Contains($"cannot use the data folder '{path}'", result.Error);
        // This is how .NET begins a stack trace line: the refusal must be a plain message, not an
        // exception dump.
        Assert.DoesNotContain("   at ", result.Error);
    }
}
