using Cogwork;

namespace Quzo.Trovalines.Gameplay;

/// <summary>How one gear icon key is drawn: a badge colour and a short mark on it.</summary>
public readonly record struct GearIconLook(string Key, Color Color, string Mark);
