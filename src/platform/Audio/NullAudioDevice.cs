namespace Modiste.Platform.Audio;

/// <summary>No sound at all: used without a window, in tests and when the machine has no sound output.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool isReady => false;
    public float masterVolume { get; set; } = 1;
    public int Load(AudioClip clip) => 0;
    public void Unload(int clip) { }
    public int Play(int clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Pause(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
