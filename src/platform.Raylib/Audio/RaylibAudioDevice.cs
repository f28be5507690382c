using Modiste.Platform.Audio;
using Modiste.Platform.Hosting;
using Sound = Raylib_cs.Sound;

namespace Modiste.Platform.Raylib.Audio;

/// <summary>Sound output through raylib. Each clip becomes one raylib sound (uploaded from a WAV built in memory); each
/// voice is an alias of it, so one clip can sound several times at once.</summary>
/// <remarks>Without a sound card raylib's device does not come up (<see cref="isReady"/> false): the device then loads
/// and plays nothing, as the null device does, and nothing throws. Raylib sounds do not loop by themselves; a looping
/// voice is started again by <see cref="Update"/> when it has run out.</remarks>
public sealed class RaylibAudioDevice : IAudioDevice
{
    readonly bool ownsDevice;
    readonly Dictionary<int, Sound> clips = new();
    readonly Dictionary<int, Voice> voices = new();
    int nextClip, nextVoice;
    float _master = 1;
    bool disposed;

    sealed class Voice(int clip, Sound alias, bool loop)
    {
        public readonly int clip = clip;
        public readonly Sound alias = alias;
        public readonly bool loop = loop;
        public bool paused;
    }

    public RaylibAudioDevice()
    {
        try
        {
            if (!Rl.IsAudioDeviceReady())
            {
                AlsaMessages.Silence();
                // Raylib's own warning that no device came up would repeat the line below.
                Rl.SetTraceLogLevel(RL.TraceLogLevel.Error);
                try { Rl.InitAudioDevice(); }
                finally { Rl.SetTraceLogLevel(RL.TraceLogLevel.Warning); }
                ownsDevice = true;
            }
            isReady = Rl.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            isReady = false;
            ownsDevice = false;
            Log.Warning($"Sound is off: raylib's audio could not be loaded ({ex.Message}).");
            return;
        }
        if (!isReady) Log.Info("No sound output found: playing silently.");
    }

    public bool isReady { get; }

    public float masterVolume
    {
        get => _master;
        set
        {
            _master = Mathf.Clamp01(value);
            if (isReady) Rl.SetMasterVolume(_master);
        }
    }

    public int Load(AudioClip clip)
    {
        if (!isReady || disposed || clip == null || clip.samples == 0) return 0;
        // Raylib takes at most two channels through its WAV reader.
        if (clip.channels > 2) { Log.Warning($"Sound '{clip.name}' has {clip.channels} channels; only mono and stereo play."); return 0; }
        var wave = Rl.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!Rl.IsWaveValid(wave)) { Log.Warning($"Sound '{clip.name}' could not be read by raylib."); return 0; }
        var sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        if (!Rl.IsSoundValid(sound)) { Log.Warning($"Sound '{clip.name}' could not be uploaded."); return 0; }
        clips[++nextClip] = sound;
        return nextClip;
    }

    public void Unload(int clip)
    {
        if (!clips.Remove(clip, out var sound)) return;
        foreach (var (id, v) in voices.Where(kv => kv.Value.clip == clip).ToArray()) Free(id, v);
        Rl.UnloadSound(sound);
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!isReady || disposed || !clips.TryGetValue(clip, out var sound)) return 0;
        var alias = Rl.LoadSoundAlias(sound);
        Rl.SetSoundVolume(alias, Mathf.Clamp01(volume));
        Rl.SetSoundPitch(alias, MathF.Max(0.01f, pitch));
        Rl.PlaySound(alias);
        voices[++nextVoice] = new Voice(clip, alias, loop);
        return nextVoice;
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) Free(voice, v);
    }

    public void Pause(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        v.paused = paused;
        if (paused) Rl.PauseSound(v.alias); else Rl.ResumeSound(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Rl.SetSoundVolume(v.alias, Mathf.Clamp01(volume));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) Rl.SetSoundPitch(v.alias, MathF.Max(0.01f, pitch));
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.paused && Rl.IsSoundPlaying(v.alias);

    public void Update()
    {
        if (voices.Count == 0) return;
        foreach (var (id, v) in voices.ToArray())
        {
            if (v.paused || Rl.IsSoundPlaying(v.alias)) continue;
            if (v.loop) Rl.PlaySound(v.alias);
            else Free(id, v);
        }
    }

    void Free(int id, Voice v)
    {
        Rl.StopSound(v.alias);
        Rl.UnloadSoundAlias(v.alias);
        voices.Remove(id);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!isReady) return;   // nothing came up, so there is nothing to close
        foreach (var (id, v) in voices.ToArray()) Free(id, v);
        foreach (var s in clips.Values) Rl.UnloadSound(s);
        clips.Clear();
        if (ownsDevice) Rl.CloseAudioDevice();
    }
}
