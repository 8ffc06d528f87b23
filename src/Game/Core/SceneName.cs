namespace Project.Base;

/// <summary>The game's scenes; the text of a value is the scene's name.</summary>
public enum SceneName
{
    Initializer = 0,
    Meta = 1,
    Core = 2,
}
