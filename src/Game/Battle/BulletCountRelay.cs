using Cogwork;
using Quzo.Trovalines.Gameplay;
using R3;

namespace Project.Base;

/// <summary>Reports the number of bullets waiting in all production lines, active or not, whenever any line's count changes.</summary>
public static class BulletCountRelay
{
    /// <summary>Subscribes to every line in line order; the subscriptions end with <paramref name="owner"/>.</summary>
    public static void Subscribe(ProductionLinePresenter[] lines, Action<int> report, Component owner)
    {
        foreach (var line in lines)
        {
            line.BulletCount.Subscribe(_ => report(WaitingBullets(lines))).AddTo(owner);
        }
    }

    private static int WaitingBullets(ProductionLinePresenter[] lines)
    {
        var sum = 0;
        foreach (var line in lines) sum += line.bulletPoolPresenter.ActiveBullets();
        return sum;
    }
}
