using Project.Base.Configs;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// The payload of one finished bullet: its recipe, the shooter's extra damage, flight time and bounces left,
/// and its own effect amplifiers. Made by a production line, completed by the hero, read by the collision system.
/// </summary>
public class BulletPresenterData
{
    /// <summary>Running number of the payload; the first payload of the process gets 1.</summary>
    public int index;

    /// <summary>The hero that threw the bullet; empty until the launch.</summary>
    public IBulletShooter? shooter;

    // Insertion-ordered: the colour view and the hit follow the order in which the types were first stamped.
    private readonly OrderedDictionary<BulletType, int> typesAndLevels = new OrderedDictionary<BulletType, int>();

    /// <summary>Extra damage the shooter adds at launch.</summary>
    public float damage;

    /// <summary>Seconds of flight left.</summary>
    public float lifetime;

    /// <summary>Bounces left.</summary>
    public int bounceCount;

    /// <summary>The bullet's own amplifiers, read beside the battle-wide ones of the same category.</summary>
    public Dictionary<BulletCategory, float> effectAmplifiers = new Dictionary<BulletCategory, float>
    {
        { BulletCategory.Offensive, 1f },
        { BulletCategory.Debuff, 0f },
        { BulletCategory.Toxic, 0f },
        { BulletCategory.Irradiated, 1f },
    };

    /// <summary>An empty payload with the next running number.</summary>
    public BulletPresenterData()
    {
        index = BulletPresenter.GetIndex();
    }

    /// <summary>The recipe itself (not a copy), in the order the types were first added.</summary>
    public OrderedDictionary<BulletType, int> GetTypes() => typesAndLevels;

    /// <summary>Makes the data a fresh bullet's again (a new index, no types, the starting amplifiers), for a bullet thrown again from a pool.</summary>
    public void Reset()
    {
        index = BulletPresenter.GetIndex();
        shooter = null;
        typesAndLevels.Clear();
        damage = 0f;
        lifetime = 0f;
        bounceCount = 0;
        effectAmplifiers[BulletCategory.Offensive] = 1f;
        effectAmplifiers[BulletCategory.Debuff] = 0f;
        effectAmplifiers[BulletCategory.Toxic] = 0f;
        effectAmplifiers[BulletCategory.Irradiated] = 1f;
    }

    /// <summary>Adds a type at a level, or raises the level of a type the recipe already holds by that much.</summary>
    public void AddType(BulletType t, int level)
    {
        if (typesAndLevels.TryGetValue(t, out var current))
        {
            typesAndLevels[t] = current + level;
            return;
        }

        typesAndLevels.Add(t, level);
    }

    /// <summary>A diagnostic hook kept for the production line's call; it prints nothing.</summary>
    public void PrintDetails(string args)
    {
    }

    /// <summary>The payload's amplifier of a category, 0 for one it does not carry.</summary>
    public float GetEffectAmplifier(BulletCategory category) => effectAmplifiers.GetValueOrDefault(category);
}
