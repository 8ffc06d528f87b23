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
        public int Number;
        public RandomSource Source = null!;
        public readonly Dictionary<string, RandomSource> Shared = [];
    }

    private static readonly ConditionalWeakTable<World, Battle> Battles = new();

    /// <summary>Starts the luck of a new battle in that world and returns its number in the launch (1 for the first).</summary>
    public static int Begin(World world)
    {
        var battle = Battles.GetValue(world, _ => new Battle());
        battle.Number++;
        var seed = ((ulong)world.Random.NextUInt() << 32) | world.Random.NextUInt();
        battle.Source = new RandomSource(seed);
        battle.Shared.Clear();
        return battle.Number;
    }

    /// <summary>The number of the battle composed last in that world; 0 before the first.</summary>
    public static int Number(World world) => Battles.TryGetValue(world, out var battle) ? battle.Number : 0;

    /// <summary>A new stream of the current battle for one consumer; before any battle, the world's stream of that name.</summary>
    public static RandomSource Stream(World world, string name) =>
        Battles.TryGetValue(world, out var battle) ? battle.Source.Derive(name) : world.Random.Derive(name);

    /// <summary>The one stream of that name that all consumers of the current battle share (the enemies' crawl).</summary>
    public static RandomSource Shared(World world, string name)
    {
        if (!Battles.TryGetValue(world, out var battle))
        {
            battle = Battles.GetValue(world, _ => new Battle { Source = world.Random });
        }

        if (!battle.Shared.TryGetValue(name, out var stream))
        {
            stream = battle.Source.Derive(name);
            battle.Shared[name] = stream;
        }

        return stream;
    }
}
