namespace Cogwork;

/// <summary>How a ray meets a solid.</summary>
internal enum RayResult { Miss, Hit, Inside }
