/// <summary>The audio manager's music ids.</summary>
public enum AudioLibraryMusic
{
    metamusic = 0,
    coremusic = 1,
}
