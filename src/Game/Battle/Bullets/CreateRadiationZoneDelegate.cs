using System.Numerics;

namespace Dresko.Modules.Gameplay;

/// <summary>The battle's damage-zone function: a zone at a position that hurts every enemy in it once a second.</summary>
public delegate void CreateRadiationZoneDelegate(Vector3 position, float radius, float duration, float damage, VfxType vfxType);
