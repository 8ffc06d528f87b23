/*
 * Carries one level's two numbers and a text as plain fields.
 */
namespace Project.Base.Configs;

public class ProductionLineLevelConfig
{
    public int level;
    public int mergeCount;
    public string deadlock = "";
}
