using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;
using Quzo.Trovalines.Tutorial;

namespace Quzo.Trovalines;

/// <summary>
/// The battle scene, built in code. The field lies in the x-y plane with the spawn points at its far end
/// (large y) and the wall across its near end; z is depth away from the viewer, so "up" from the field is -z.
/// The lower part of the screen is kept for the factory.
/// </summary>
public static class BattleScene
{
    /// <summary>The scene's name (the text of <see cref="SceneName.Core"/>).</summary>
    public const string Name = nameof(SceneName.Core);

    /// <summary>The corners of the field where enemies walk.</summary>
    public static readonly Vector2 FieldMin = new Vector2(-5.2f, 1.2f);
    public static readonly Vector2 FieldMax = new Vector2(5.2f, 19.5f);

    /// <summary>The wall's centre line.</summary>
    public static readonly Vector3 WallCentre = new Vector3(0f, 0f, 0f);

    /// <summary>
    /// Where the enemies appear: a little short of the field's far end, so that a new enemy stands clear of the HUD's
    /// top bar and reads at once in the half-size window.
    /// </summary>
    public static readonly float[] SpawnXs = [-4.2f, -2.1f, 0f, 2.1f, 4.2f];
    public const float SpawnY = 17.5f;

    /// <summary>The cameras' placement: behind the wall and above the field, looking up the field.</summary>
    public static readonly Vector3 CameraPosition = new Vector3(0f, -12f, -21f);
    public static readonly Vector3 CameraTarget = new Vector3(0f, 3.2f, 0.5f);
    public const float CameraFieldOfView = 50f;

    /// <summary>
    /// Registers the scene, built with the wave planner's settings (the shipped content's) and the audio manager that
    /// plays the battle music, and the templates it uses.
    /// </summary>
    public static void Register(World world, WavePlanSettings? wavePlan, AudioManager? audio = null)
    {
        EnemyTemplates.Register(world);
        BulletTemplates.Register(world);
        EffectTemplates.Register(world);
        HeroTemplates.Register(world);
        FactoryTemplates.Register(world);
        CoreHudTemplate.Register(world);
        world.Scenes.Register(Name, scene => Build(scene, wavePlan, audio));
    }

    /// <summary>
    /// Builds the battle scene's objects; the selector plans with <paramref name="wavePlan"/>, or its defaults without
    /// one. The context composes the battle once the scene has loaded.
    /// </summary>
    public static void Build(Scene scene, WavePlanSettings? wavePlan, AudioManager? audio = null)
    {
        var context = new GameObject("CoreSceneContext");
        var ctx = context.AddComponent<CoreSceneContext>();
        ctx.sceneType = SceneName.Core;
        ctx.systemsUpdater = context.AddComponent<GameplaySystemsUpdater>();
        ctx.floatingTextPlayer = new GameObject("FloatingTexts", context.Transform).AddComponent<FloatingTextPlayer>();
        ctx.floatingTextPlayer.FontSize = 0.55f;
        ctx.floatingTextPlayer.RiseDistance = 1.4f;

        ctx.audioManager = audio;
        var (main, overlay) = Cameras();
        ctx.overlayCam = overlay;
        ctx.aim = new GameObject("Aim").Transform;

        var field = BattleFieldTemplate.Create(FieldMin, FieldMax);
        ctx.battleFieldPresenter = field;
        ctx.wallPresenter = WallTemplate.Create(WallCentre, 11f);
        EffectTemplates.CreateFactory(context.Transform);
        ctx.heroPresenters = HeroTemplates.CreateSlots(new GameObject("Heroes").Transform);
        ctx.factoryPresenter = FactoryTemplates.Create(World.RequireCurrent);

        var waves = new GameObject("Waves");
        var selector = waves.AddComponent<WaveEnemySelector>();
        wavePlan?.ApplyTo(selector);
        var controller = waves.AddComponent<WaveControllerSystem>();
        controller.waveEnemySelector = selector;
        controller.spawnPoints = [.. SpawnXs.Select((x, i) => Point($"SpawnPoint_{i + 1}", new Vector3(x, SpawnY, 0f), waves.Transform))];
        controller.finalDestination = Point("FinalDestination", new Vector3(0f, WallCentre.Y + WallTemplate.FrontY + 0.45f, 0f), waves.Transform);
        controller.targetTransform = Point("Target", new Vector3(0f, -60f, 0f), waves.Transform);
        controller.enemiesParent = new GameObject("Enemies").Transform;
        ctx.waveControllerSystem = controller;
        ctx.coreHudPresenter = CoreHudTemplate.Create(World.RequireCurrent, main, overlay);
        BuildTutorial(ctx.coreHudPresenter, ctx.factoryPresenter.shopItemsSectionPresenter, controller);
    }

    private static void BuildTutorial(CoreHudPresenter hud, ShopItemsSectionPresenter? shelf, WaveControllerSystem waves)
    {
        var go = new GameObject("Tutorial");
        var canvas = hud.GetComponentInParent<Canvas>();
        var firstRound = go.AddComponent<OnboardingTutorialPresenter_CoreFirstRound>();
        firstRound.coreHudPresenter = hud;
        firstRound.shopItemsSectionPresenter = shelf;
        firstRound.hudCanvas = canvas;
        firstRound.waveController = waves;
        var mergeGuide = go.AddComponent<OnboardingTutorialPresenter_CoreMergeGuide>();
        mergeGuide.otherTutorial = firstRound;
        mergeGuide.shopItemsSectionPresenter = shelf;
        mergeGuide.coreHudPresenter = hud;
        mergeGuide.hudCanvas = canvas;
    }

    private static (Camera Main, Camera Overlay) Cameras()
    {
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.IsMain = true;
        main.FieldOfView = CameraFieldOfView;
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = Color.FromBytes(28, 33, 46);
        main.CullingMask = Layers.Everything & ~GameLayers.Mask("Overlay");
        main.Transform.Position = CameraPosition;
        main.Transform.LookAt(CameraTarget, new Vector3(0f, 0f, -1f));

        var overlay = new GameObject("Overlay Camera").AddComponent<Camera>();
        overlay.FieldOfView = CameraFieldOfView;
        overlay.CullingMask = GameLayers.Mask("Overlay");
        overlay.Depth = 1;
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.Transform.Position = main.Transform.Position;
        overlay.Transform.Rotation = main.Transform.Rotation;
        return (main, overlay);
    }

    private static Transform Point(string name, Vector3 at, Transform parent)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = at;
        return t;
    }
}
