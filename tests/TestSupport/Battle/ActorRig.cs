using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Trovalines.TestSupport.Battle;

/// <summary>A headless battle corner for the actor tests: templates registered, texts and wall hits recorded.</summary>
public sealed class ActorRig : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<(string Text, Vector3 Position, Color Color, float Time)> Texts = [];
    public readonly List<float> WallHits = [];
    public bool Paused;

    public ActorRig()
    {
        EnemyTemplates.Register(World);
        EffectTemplates.Register(World);
    }

    public World World => Host.World;
    public float Now => World.Clock.Time;

    public ShowFloatingTextDelegate TextRecorder => (text, position, color) => Texts.Add((text, position, color, Now));

    public IEnumerable<string> TextValues => Texts.Select(t => t.Text);

    /// <summary>An enemy from its template, set up with the given stats and a mover of its own.</summary>
    public (EnemyPresenter Enemy, MovableTransform Mover) Enemy(float hp = 100f, float damage = 10f, float fireRate = 1f,
        EnemyType type = EnemyType.Enemy_1)
    {
        var enemy = World.Instantiate(EnemyTemplates.PathOf(type)).GetComponent<EnemyPresenter>()!;
        var mover = new MovableTransform { transform = enemy.Transform, speed = 1f };
        enemy.Setup(new EnemyStats { hp = hp, damage = damage, fireRate = fireRate, movementSpeed = 1f }, mover, TextRecorder,
            _ => WallHits.Add(Now), () => Paused);
        return (enemy, mover);
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
