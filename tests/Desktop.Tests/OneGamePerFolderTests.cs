using System.Diagnostics;
using Trovalines.Desktop;

namespace Desktop.Tests;

/// <summary>Two games on one data folder: the second stops untouched with its own code, and a killed first frees the folder at once.</summary>
public sealed class OneGamePerFolderTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);

    [Fact]
    public void A_second_game_on_a_held_folder_stops_with_its_code_and_a_killed_first_frees_it_at_once()
    {
        var data = GameProcess.TempDir();
        using var first = StartHeadless(data);
        try
        {
            WaitForLine(first, "[Trovalines]: version");
            var before = Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order().ToList();

            var second = GameProcess.Run("--headless", "--frames", "10", "--data-dir", data);

            Assert.Equal(ExitCodes.FolderInUse, second.ExitCode);
            Assert.Contains($"trovalines: another game is running on the data folder '{data}'", second.Error);
            Assert.DoesNotContain("[Trovalines]: version", second.Output);
            Assert.Equal(before, [.. Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order()]);
            Assert.Contains("a second game was started on this data folder and stopped", File.ReadAllText(Path.Combine(data, "logs", "trovalines.log")));
            Assert.False(first.HasExited, "the first game stopped");
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        var next = GameProcess.Run("--headless", "--frames", "10", "--data-dir", data);
        Assert.True(next.ExitCode == 0, next.Error);
    }

    private static Process StartHeadless(string data)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "trovalines.dll"), "--headless", "--data-dir", data }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    // Reads the game's output until a line holds the text; the rest of the output keeps draining.
    private static void WaitForLine(Process p, string text)
    {
        var found = new TaskCompletionSource();
        _ = Task.Run(() =>
        {
            for (var line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
                if (line.Contains(text, StringComparison.Ordinal)) found.TrySetResult();
            found.TrySetException(new InvalidOperationException("the first game ended without: " + text));
        });
        var clock = Stopwatch.StartNew();
        while (!found.Task.IsCompleted && clock.Elapsed < Deadline) Thread.Sleep(50);
        Assert.True(found.Task.IsCompletedSuccessfully, "the first game never said: " + text);
    }
}
