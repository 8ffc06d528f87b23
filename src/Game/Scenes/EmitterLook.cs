using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;

namespace Quzo.Trovalines;

/// <summary>
/// How one particle emitter of an effect looks and moves. An effect's emitters are varied from a few base looks
/// with <c>with</c>; the defaults are the engine emitter's own, and every value is written to the emitter, so a
/// look describes its emitter whole. Every emitter bursts once (unless given a rate) and rises towards the camera.
/// </summary>
internal sealed record EmitterLook
{
    /// <summary>Where every effect's particles go: towards the camera (-z), away from the field's plane.</summary>
    public static readonly Vector3 Up = new Vector3(0f, 0f, -1f);

    public string Name { get; init; } = "Emitter";
    public float Duration { get; init; } = 1f;
    /// <summary>How long a particle lives; without one, as long as the effect lasts.</summary>
    public float? StartLifetime { get; init; }
    public int BurstCount { get; init; } = 12;
    public float RateOverTime { get; init; }
    public float StartSpeed { get; init; } = 2f;
    public float StartSize { get; init; } = 0.3f;
    public float EndSizeFactor { get; init; } = 1f;
    public float SpreadAngle { get; init; } = 180f;
    public float ShapeRadius { get; init; }
    public Vector3 Gravity { get; init; }
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
    /// <summary>The one sprite every particle shows; without one the emitter keeps the sprites it has.</summary>
    public Sprite? Sprite { get; init; }
    public ulong Seed { get; init; } = 1;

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
        e.StartColor = StartColor;
        e.EndColor = EndColor;
        e.Seed = Seed;
        if (Sprite != null)
        {
            e.Sprites.Clear();
            e.Sprites.Add(Sprite);
        }

        return e;
    }
}
