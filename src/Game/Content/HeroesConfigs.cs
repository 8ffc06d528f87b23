namespace Project.Base.Configs;

/// <summary>The heroes of the game and the shooting values they share.</summary>
public class HeroesConfigs
{
    public List<HeroConfig> heroConfigs = new List<HeroConfig>();

    /// <summary>Base shots per second of every hero.</summary>
    public float fireRate;

    /// <summary>Speed of a thrown bullet in world units per second.</summary>
    public float bulletSpeed;

    /// <summary>How far a hero looks for a target, in world units.</summary>
    public float range;

    /// <summary>The first hero with the id, or none.</summary>
    public HeroConfig? GetHeroConfig(int heroId)
    {
        foreach (var hero in heroConfigs)
        {
            if (hero != null && hero.id == heroId) return hero;
        }

        return null;
    }

    /// <summary>The hero list itself.</summary>
    public List<HeroConfig> GetAllHeroes() => heroConfigs;

    /// <summary>Authoring command: imports the level tables from the designers' CSV file.</summary>
    public void Parse(string csvPath) => HeroConfigParser.ParseFromCSV(heroConfigs, csvPath);
}
