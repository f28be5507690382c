namespace Modiste.Platform.Audio;

/// <summary>The ear of the scene. Sounds are not placed in space, so it only carries the global volume and pause.</summary>
public sealed class AudioListener : Behaviour
{
    public static float volume { get => AudioSystem.volume; set => AudioSystem.volume = value; }
    public static bool pause { get => AudioSystem.paused; set => AudioSystem.paused = value; }
}
