using Cogwork;

namespace Project.Base.Configs;

public class FactoryLevelConfig
{
    /// <summary>The bullet type's number this colour belongs to.</summary>
    public int level;

    /// <summary>Render material key; nothing reads it.</summary>
    public string material = "";

    public Color color = Color.White;
}
