using System.Numerics;
using Cogwork;

namespace Game.Tests.Battle;

public sealed class WaveTimingTests
{
    [Fact]
    public void The_wave_starts_after_its_wait_and_spawns_batches_of_five_a_second_apart_from_every_spawn_point_in_turn()
    {
        using var battle = new BattleFixture(seed: 8, heroes: false, startWaves: false);
        var waves = battle.Waves;
        var spawns = new List<(int Frame, Vector3 At)>();
        var start = battle.Frame;
        battle.Waves.StartNewWave();
        var startedAt = -1;
        waves.OnWaveStart += _ => startedAt = battle.Frame;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        battle.Host.StepUntil(() =>
        {
            foreach (var e in waves.aliveEnemies)
                if (seen.Add(e)) spawns.Add((battle.Frame, e.Transform.Position));
            return spawns.Count >= 10;
        }, 5000);

        Assert.Equal(start + 192, startedAt);                       // 3 s of game time
        var first = spawns[0].Frame;
        Assert.InRange(first - startedAt, 62, 66);                  // one interval after the start, on the two-frame step
        // The next batch starts one interval after the first one's start, while the first one's delays still run.
        Assert.Contains(spawns, s => s.Frame - first is >= 62 and <= 66);
        Assert.All(spawns.Take(5).Zip(spawns.Skip(1).Take(4)), p => Assert.InRange(p.Second.Frame - p.First.Frame, 0, 33));
        // Five spawn points: the five spawns of a cycle use five different points.
        Assert.Equal(5, spawns.Take(5).Select(s => s.At.X).Distinct().Count());
        Assert.All(spawns, s => Assert.Equal(Quzo.Trovalines.BattleScene.SpawnY, s.At.Y, 3));
    }
}
