using Cogwork;

namespace Project.Base;

/// <summary>The battle's music: whatever played before stops and the battle tune starts from its beginning.</summary>
public static class BattleMusic
{
    public static void Start(AudioManager? audio)
    {
        if (audio == null) return;
        audio.StopAll();
        if (audio.CurrentMusic == (int)AudioLibraryMusic.coremusic) audio.StopMusic();
        audio.PlayMusic((int)AudioLibraryMusic.coremusic);
    }
}
