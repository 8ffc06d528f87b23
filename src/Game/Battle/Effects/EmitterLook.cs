using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;

namespace Quzo.Trovalines;

/// <summary>
/// How one particle emitter of an effect looks and moves, as a value: a look that differs from another in a few
/// settings is that look <c>with</c> them. The defaults are the engine emitter's own, and every value is written
/// to the emitter, so a look describes its emitter whole. Every emitter bursts once (unless given a rate) and
/// rises towards the camera.
/// </summary>
internal sealed record EmitterLook(
    string Name = "Emitter", float Duration = 1f, float? StartLifetime = null, int BurstCount = 12, float RateOverTime = 0f,
    float StartSpeed = 2f, float StartSize = 0.3f, float EndSizeFactor = 1f, float SpreadAngle = 180f, float ShapeRadius = 0f,
    Vector3 Gravity = default, Color? StartColor = null, Color? EndColor = null, Sprite? Sprite = null, ulong Seed = 1)
{
    // StartLifetime: how long a particle lives, by default as long as the effect lasts. StartColor and EndColor:
    // by default white, fading out. Sprite: the one sprite every particle shows; without one the emitter keeps its own.

    /// <summary>Where every effect's particles go: towards the camera (-z), away from the field's plane.</summary>
    public static readonly Vector3 Up = new Vector3(0f, 0f, -1f);

    /// <summary>Adds the emitter as a child of an effect, after the effect's other emitters.</summary>
    public ParticleEmitter AddTo(CoreGameParticlePresenter effect)
    {
        var go = new GameObject(Name, effect.Transform);
        var emitter = ApplyTo(go.AddComponent<ParticleEmitter>());
        effect.systems.Add(emitter);
        return emitter;
    }

    /// <summary>Gives an emitter this look.</summary>
    public ParticleEmitter ApplyTo(ParticleEmitter e)
    {
        e.Duration = Duration;
        e.StartLifetime = StartLifetime ?? Duration;
        e.BurstCount = BurstCount;
        e.RateOverTime = RateOverTime;
        e.StartSpeed = StartSpeed;
        e.StartSize = StartSize;
        e.EndSizeFactor = EndSizeFactor;
        e.Direction = Up;
        e.SpreadAngle = SpreadAngle;
        e.ShapeRadius = ShapeRadius;
        e.Gravity = Gravity;
        e.StartColor = StartColor ?? Color.White;
        e.EndColor = EndColor ?? Color.White.WithAlpha(0f);
        e.Seed = Seed;
        if (Sprite != null)
        {
            e.Sprites.Clear();
            e.Sprites.Add(Sprite);
        }

        return e;
    }
}
