namespace Project.Base.Configs;

public class GearUnlockRoundLimitConfig
{
    /// <summary>The first round in which the type is offered.</summary>
    public int round;

    /// <summary>The gear type (despite its name).</summary>
    public BulletType gearNumber;
}
