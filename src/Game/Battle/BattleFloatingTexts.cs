using System.Numerics;
using Cogwork;

namespace Project.Base;

/// <summary>The battle's floating texts (damage numbers, messages) at a world position.</summary>
public static class BattleFloatingTexts
{
    public static void Show(FloatingTextPlayer? player, string text, Vector3 position, Color color)
    {
        // The text starts fully opaque whatever the colour's alpha; the player fades it.
        player?.Show(text, position, color with { A = 1f });
    }
}
