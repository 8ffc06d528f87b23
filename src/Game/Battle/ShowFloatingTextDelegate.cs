using System.Numerics;
using Cogwork;

namespace Project.Base;

/// <summary>The battle's floating-text function: shows a text at a world position in a colour.</summary>
public delegate void ShowFloatingTextDelegate(string text, Vector3 position, Color color);
