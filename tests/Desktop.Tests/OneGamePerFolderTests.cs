/*
 * Runs game processes on one temporary data folder: one that stays up, a second that has to exit
 * with its own code while the first holds the folder, and a third that has to end with code 0
 * after the first is killed.
 */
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
        using var first = RunningGame.Start("--headless", "--data-dir", data);
        try
        {
            first.WaitForLine("[Trovalines]: version", Deadline);
            var before = Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order().ToList();

            var second = GameProcess.Run("--headless", "--frames", "10", "--data-dir", data);

            Assert.Equal(ExitCodes.FolderInUse, second.ExitCode);
            Assert.Contains($"trovalines: another game is running on the data folder '{data}'", second.Error);
            Assert.DoesNotContain("[Trovalines]: version", second.Output);
            // Compares entry names and not contents: the log is allowed to grow, and the next
            // check needs a line about the second game in it.
            Assert.Equal(before, [.. Directory.GetFileSystemEntries(data, "*", SearchOption.AllDirectories).Order()]);
            Assert.Contains("a second game was started on this data folder and stopped", File.ReadAllText(Path.Combine(data, "logs", "trovalines.log")));
            Assert.False(first.Process.HasExited, "the first game stopped");
        }
        finally
        {
            first.Process.Kill();
            // The next game must not start until the killed process is really gone.
            first.Process.WaitForExit();
        }

        var next = GameProcess.Run("--headless", "--frames", "10", "--data-dir", data);
        Assert.True(next.ExitCode == 0, next.Error);
    }
}
