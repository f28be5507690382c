using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Storage;

namespace Modiste.App;

/// <summary>Plays the background music while the preference "music" reads "true", and follows the switch when it changes.</summary>
public sealed class MusicPlayer : Behaviour
{
    AudioSource? source;

    protected override void Awake()
    {
        source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.volume = 0.5f;
        source.clip = Sounds.Music;
    }

    protected override void Update()
    {
        if (source == null) return;
        bool want = PlayerPrefs.GetString("music") == "true";
        if (want && !source.isPlaying) source.Play();
        else if (!want && source.isPlaying) source.Stop();
    }
}
