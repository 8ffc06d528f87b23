/*
 * Plays a seeded headless game and prints what happened as plain text, then a second trace of a
 * battle in which enemies are hit. Run reads the positional arguments, calls PlayRounds and then
 * Battle, both writing to the same output. In PlayRounds, log entries and analytics events go
 * through one FrameLogSink, so they share one order and one frame count. Battle drives the
 * benchmark class directly and samples its enemies from the current world.
 */
using System.Globalization;
using System.Text;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Quzo.Trovalines;
using Trovalines.TestSupport.App;

namespace Trovalines.Bench;

/// <summary>
/// Prints what a seeded run did, so that two builds can be compared line by line (a speed-up must not change what
/// the game does): every log line and analytics event of some rounds played by pointer from a fresh profile, each
/// with the frame it came in, then the hit battle's enemies (place and health) every 60 frames. Run as
/// <c>trace [rounds] [seed] [battle frames] [enemies]</c>.
/// </summary>
internal static class EventTrace
{
    public static int Run(string[] args)
    {
        // Index 0 holds the word "trace", as the whole argument array is passed on, so values
        // start at 1. They are positional: "trace 5 9" plays 5 rounds with seed 9 and keeps 3000
        // frames and 300 enemies. Text that is not a number throws.
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var seed = args.Length > 2 ? ulong.Parse(args[2], CultureInfo.InvariantCulture) : 7UL;
        var frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 3000;
        var enemies = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 300;
        var output = Console.Out;
        var code = PlayRounds(rounds, seed, output);
        // Runs even when the rounds stopped early; the exit code still tells only how the rounds
        // went.
        Battle(frames, enemies, output);
        return code;
    }

    private static int PlayRounds(int rounds, ulong seed, TextWriter output)
    {
        var content = GameApp.LoadContent();
        using var host = new HeadlessHost(seed, new MemoryPreferenceStore());
        var sink = new FrameLogSink(host.World, output);
        // Attached before the game starts, so that start-up lines are traced too. Usings end in
        // reverse order, so this one is disposed before the host whose clock the sink reads.
        using var logging = Log.AddSink(sink);
        GameApp.Start(host, content, new TracedAnalytics(sink));
        var player = new RoundPlayer(host);
        if (!player.ToMeta()) return Fail(output, "the home screen did not come up");
        for (var round = 1; round <= rounds; round++)
        {
            if (!player.StartBattle()) return Fail(output, "no battle started");
            if (!player.FinishBattle()) return Fail(output, "the battle did not end");
        }

        output.WriteLine($"played {rounds} rounds in {host.World.Clock.FrameCount} frames");
        return 0;
    }

    private static int Fail(TextWriter output, string why)
    {
        output.WriteLine($"trace stopped: {why}");
        return 1;
    }

    private static void Battle(int frames, int enemies, TextWriter output)
    {
        var battle = new BattleFrameBenchmarks { Enemies = enemies };
        // Enemies must be set before this call, which builds the battle from it.
        battle.SetupWithHits();
        var line = new StringBuilder();
        for (var frame = 1; frame <= frames; frame++)
        {
            battle.BattleFrameWithHits();
            // Samples at frames 60, 120 and so on: 3000 frames give 50 lines, fewer than 60 give
            // none.
            if (frame % 60 != 0) continue;
            line.Clear();
            line.Append(CultureInfo.InvariantCulture, $"battle frame {frame}: kills {battle.Kills}");
            foreach (var enemy in World.RequireCurrent.FindAll<EnemyPresenter>())
            {
                var p = enemy.Transform.Position;
                // The R format round-trips a float, so even a last-digit difference between two
                // builds shows up in the text.
                line.Append(CultureInfo.InvariantCulture, $" {p.X:R},{p.Y:R}:{enemy.Health:R}");
            }

            output.WriteLine(line.ToString());
        }

        battle.Cleanup();
    }

    private sealed class FrameLogSink(World world, TextWriter output) : ILogSink
    {
        public void Write(in LogEntry entry) => Line($"{entry.Level} {entry.Message}");

        /// <summary>
        /// Reads the frame count at the moment of writing, so a line carries the frame in which it
        /// was raised.
        /// </summary>
        public void Line(string text) => output.WriteLine($"{world.Clock.FrameCount}: {text}");
    }

    private sealed class TracedAnalytics(FrameLogSink sink) : IAnalyticsService
    {
        public void DesignEvent(string eventName) => sink.Line($"event {eventName}");

        public void DesignEvent(string eventName, float value) => sink.Line($"event {eventName} {value.ToString("R", CultureInfo.InvariantCulture)}");

        public void GameStarted(int level) => sink.Line($"event started {level}");

        public void GameFinished(bool won, float score, int level) => sink.Line($"event finished {won} {score.ToString("R", CultureInfo.InvariantCulture)} {level}");
    }
}
