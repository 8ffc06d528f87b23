using Cogwork;

namespace Quzo.Trovalines
{
    /// <summary>Puts the game into a host: registers its scenes and opens the first one.</summary>
    public static class GameApp
    {
        /// <summary>The scene the game opens with.</summary>
        public const string StartScene = "Start";

        /// <summary>Installs the game into a freshly created host and asks for the first scene.</summary>
        public static void Start(IHost host, string dataDir)
        {
            var world = host.World;
            world.TargetFrameRate = 60;
            world.Scenes.Register(StartScene, _ => new GameObject("TitleCard").AddComponent<TitleCard>());
            world.Scenes.LoadScene(StartScene);
        }
    }
}
