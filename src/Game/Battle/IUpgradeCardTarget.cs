namespace Quzo.Trovalines.Gameplay;

/// <summary>What an upgrade card can act on: a hero.</summary>
public interface IUpgradeCardTarget
{
}
