using Cogwork;

namespace Quzo.Trovalines
{
    /// <summary>The start screen's title card: what the window shows before the battle and the meta screens exist.</summary>
    public class TitleCard : Component
    {
        public string Title = "Trovalines";
        public string Subtitle = "Build the bullets. Hold the wall.";
        public Color TitleColor = Color.FromBytes(255, 214, 102);
        public Color SubtitleColor = Color.FromBytes(210, 218, 235);
        public List<Color> CogColors = new List<Color>
        {
            Color.FromBytes(235, 87, 87), Color.FromBytes(111, 207, 151), Color.FromBytes(86, 204, 242),
            Color.FromBytes(187, 107, 217), Color.FromBytes(242, 201, 76),
        };
    }
}
