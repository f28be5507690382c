namespace Modiste.Platform.Audio;

/// <summary>Where sounds are heard. Handles are positive; 0 means "nothing" (the device cannot hold or play it), and
/// every call accepts 0 and unknown handles silently, so code above never checks for a device.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when no sound output exists: everything still works, silently.</summary>
    bool isReady { get; }
    /// <summary>Volume of everything, 0 to 1.</summary>
    float masterVolume { get; set; }

    /// <summary>Uploads a clip; returns its handle, or 0.</summary>
    int Load(AudioClip clip);
    void Unload(int clip);

    /// <summary>Starts a voice of a loaded clip; returns its handle, or 0.</summary>
    int Play(int clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    /// <summary>Once per frame: restarts looping voices and frees finished ones.</summary>
    void Update();
}
