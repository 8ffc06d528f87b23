namespace Quzo.Trovalines.Gameplay;

/// <summary>What an upgrade card can act on; the heroes are.</summary>
public interface IUpgradeCardTarget
{
}
