using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines.Gameplay;

namespace Project.Base;

/// <summary>The battle scene's context: the one object every battle component can reach.</summary>
public partial class CoreSceneContext : SceneContext, Service
{
    /// <summary>The live battle context, from the start of the composition until it is destroyed.</summary>
    public static CoreSceneContext? instance;

    // Scene references.
    public GameplaySystemsUpdater systemsUpdater = null!;
    public FloatingTextPlayer? floatingTextPlayer;
    public Camera? overlayCam;
    public BattleFieldPresenter? battleFieldPresenter;
    public WallPresenter? wallPresenter;
    public FactoryPresenter? factoryPresenter;

    public HeroCoreGamePresenter[] heroPresenters = [];
    public WaveControllerSystem waveControllerSystem = null!;
    public Transform? aim;

    /// <summary>The number of bullets waiting in all production lines changed.</summary>
    public event Action<int> OnBulletCountChanged = delegate { };

    private readonly List<HeroCoreGamePresenter> _activeHeroes = new List<HeroCoreGamePresenter>();

    /// <summary>Pauses or resumes everything the battle can pause.</summary>
    public void PauseSystems(bool pause)
    {
        Log.Info("[CoreSceneContext]: pauseing systems: " + (pause ? "True" : "False"));
        systemsUpdater.PauseSystems(pause);
    }

    /// <summary>The heroes fighting this battle, in slot order.</summary>
    public List<HeroCoreGamePresenter> GetHeroes() => _activeHeroes;

    /// <summary>Shows a floating text (a damage number, a message) at a world position.</summary>
    public void ShowDamageFloatingText(string text, Vector3 position, Color color)
    {
        // The text starts fully opaque whatever the colour's alpha; the player fades it.
        floatingTextPlayer?.Show(text, position, color with { A = 1f });
    }

    /// <summary>Reports the number of bullets waiting in all production lines.</summary>
    public void RaiseBulletCountChanged(int count) => OnBulletCountChanged(count);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
