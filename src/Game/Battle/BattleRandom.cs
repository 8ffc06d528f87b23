using System.Runtime.CompilerServices;
using Cogwork;

namespace Project.Base;

/// <summary>
/// The luck of one battle: when a battle is composed it draws its own source from the world's stream, and every
/// random consumer of that battle (cards, shelf, spawns, heroes, the special gear...) derives its stream from it by
/// name. So each battle of a launch plays differently, while the same seed still replays the whole launch. Outside a
/// battle (a component tried on its own, a tool) a consumer gets the world's stream of that name.
/// </summary>
public static class BattleRandom
{
    private sealed class Battle
    {
        public RandomSource Source;
        public Battle(World world) => Source = world.Random;
        public readonly Dictionary<string, RandomSource> Shared = [];
    }

    private static readonly ConditionalWeakTable<World, Battle> Battles = new();
    private static readonly ConditionalWeakTable<World, Battle>.CreateValueCallback NewBattle = world => new Battle(world);

    /// <summary>Starts the luck of a new battle in that world: the next draw of the world's stream seeds it.</summary>
    public static void Begin(World world)
    {
        var battle = Battles.GetValue(world, NewBattle);
        var seed = ((ulong)world.Random.NextUInt() << 32) | world.Random.NextUInt();
        battle.Source = new RandomSource(seed);
        battle.Shared.Clear();
    }

    /// <summary>A new stream of the current battle for one consumer; before any battle, the world's stream of that name.</summary>
    public static RandomSource Stream(World world, string name) =>
        Battles.TryGetValue(world, out var battle) ? battle.Source.Derive(name) : world.Random.Derive(name);

    /// <summary>The one stream of that name that all consumers of the current battle share (the enemies' crawl).</summary>
    public static RandomSource Shared(World world, string name)
    {
        var battle = Battles.GetValue(world, NewBattle);
        if (!battle.Shared.TryGetValue(name, out var stream))
        {
            stream = battle.Source.Derive(name);
            battle.Shared[name] = stream;
        }

        return stream;
    }
}
