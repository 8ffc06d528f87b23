using Cogwork;

/// <summary>
/// A one-shot burst of one icon (where a special bullet acted). It plays the sprite it is given and removes its
/// object once the last particle has gone.
/// </summary>
public class ParticleSpritePlayer : Component
{
    private ParticleEmitter? _system;
    private bool _played;

    /// <summary>Who takes the burst back when it has played (its pool); without one the burst destroys itself.</summary>
    public Action<ParticleSpritePlayer>? onFinished;

    /// <summary>The burst's particle system (the one on this object).</summary>
    public ParticleEmitter? Emitter => _system ??= GetComponent<ParticleEmitter>();

    protected override void Awake()
    {
        _system = GetComponent<ParticleEmitter>();
    }

    /// <summary>Shows the sprite as the only particle image for a duration.</summary>
    public void Play(Sprite sprite, float duration)
    {
        var system = Emitter;
        if (system == null) return;
        system.Duration = duration;
        for (var i = system.Sprites.Count - 1; i >= 0; i--) system.Sprites.RemoveAt(i);
        system.Sprites.Add(sprite);
        system.Clear();
        system.Play();
        _played = true;
    }

    protected override void Update()
    {
        if (!_played || _system == null || _system.IsPlaying) return;
        _played = false;
        if (onFinished != null) onFinished(this);
        else Destroy(GameObject);
    }
}
