/*
 * Play raises the counter and hands the new count back as the voice, so voices run 1, 2, 3;
 * loading gives 1 for any clip.
 */
using Modiste.Platform.Audio;

namespace Modiste.Tests.Game;

/// <summary>A sound device that only counts the sounds played on it.</summary>
sealed class CountingAudioDevice : IAudioDevice
{
    public int plays;
    public bool isReady => true;
    public float masterVolume { get; set; } = 1;
    public int Load(AudioClip clip) => 1;
    public void Unload(int clip) { }
    public int Play(int clip, float volume, float pitch, bool loop) { plays++; return plays; }
    public void Stop(int voice) { }
    public void Pause(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    /// <summary>
    /// Even a voice just started with loop set reads as not playing.
    /// </summary>
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
