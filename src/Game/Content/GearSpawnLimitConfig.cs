/*
 * Sets how many cogs the shop shelf lays out in one round.
 */
namespace Project.Base.Configs;

public class GearSpawnLimitConfig
{
    public int round;
    public int gearNumber;
}
