using Modiste.Platform.Hosting;

namespace Modiste.Platform.Audio;

/// <summary>Plays clips on the installed <see cref="AudioSystem.device"/>.</summary>
/// <remarks>The play position is kept by the engine's clock (real time × pitch), not read back from the device, so
/// <see cref="isPlaying"/> and <see cref="time"/> behave the same with a silent device and without a window. Seeking moves
/// that clock only; the device keeps playing from where it is. Disabling the source stops it.</remarks>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool mute;
    /// <summary>Play <see cref="clip"/> whenever the source becomes active and enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Keep playing while <see cref="AudioListener.pause"/> is set.</summary>
    public bool ignoreListenerPause;

    float _volume = 1, _pitch = 1;
    public float volume { get => _volume; set => _volume = Mathf.Clamp01(value); }
    /// <summary>Speed and tone, 0.01 to 3.</summary>
    public float pitch { get => _pitch; set => _pitch = Mathf.Clamp(value, 0.01f, 3f); }

    bool playing, userPaused;
    float position;
    int voice;
    float sentVolume = -1, sentPitch = -1;
    bool sentPaused;
    List<OneShot> oneShots = new();

    sealed class OneShot(int voice, float remaining, float volumeScale)
    {
        public readonly int voice = voice;
        public float remaining = remaining;
        public readonly float volumeScale = volumeScale;
    }

    /// <summary>The clip (or a one-shot) is sounding: started, not paused, not at its end.</summary>
    public bool isPlaying => (playing && !userPaused) || oneShots.Count > 0;

    /// <summary>Seconds into <see cref="clip"/>.</summary>
    public float time
    {
        get => position;
        set => position = Mathf.Clamp(value, 0, clip?.length ?? 0);
    }

    static IAudioDevice Device => AudioSystem.device;
    float EffectiveVolume(float scale = 1) => mute ? 0 : _volume * scale;

    public void Play()
    {
        if (clip == null) return;
        if (!CanPlay()) return;
        StopVoice();
        position = 0;
        playing = true;
        userPaused = false;
        voice = SafeDevice(() => Device.Play(AudioSystem.HandleFor(clip), EffectiveVolume(), _pitch, loop));
        sentVolume = EffectiveVolume();
        sentPitch = _pitch;
        sentPaused = false;
        SyncPause();
    }

    /// <summary>Plays a clip once over whatever plays, at a share of the volume; <see cref="Stop"/> ends it too.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1)
    {
        if (shot == null || !CanPlay()) return;
        int v = SafeDevice(() => Device.Play(AudioSystem.HandleFor(shot), EffectiveVolume(volumeScale), _pitch, false));
        oneShots.Add(new OneShot(v, shot.length, volumeScale));
    }

    public void Stop()
    {
        StopVoice();
        foreach (var s in oneShots) SafeDevice(() => { Device.Stop(s.voice); return 0; });
        oneShots.Clear();
        playing = userPaused = false;
        position = 0;
    }

    public void Pause()
    {
        if (!playing) return;
        userPaused = true;
        SyncPause();
    }

    public void UnPause()
    {
        if (!userPaused) return;
        userPaused = false;
        SyncPause();
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"Audio source on '{gameObject.name}' is inactive or disabled and cannot play.");
        return false;
    }

    void StopVoice()
    {
        if (voice != 0) { int v = voice; SafeDevice(() => { Device.Stop(v); return 0; }); }
        voice = 0;
    }

    bool Halted => userPaused || (AudioSystem.paused && !ignoreListenerPause);

    void SyncPause()
    {
        bool halt = Halted;
        if (halt == sentPaused) return;
        sentPaused = halt;
        // Called every frame: the device calls sit in their own try, as a lambda capturing the local would be made on
        // each call, the early return included.
        try
        {
            if (voice != 0) Device.Pause(voice, halt);
            foreach (var s in oneShots) Device.Pause(s.voice, halt);
        }
        catch (Exception ex) { Log.Exception(ex, "in the audio device"); }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        SyncPause();
        if (voice != 0 && (sentVolume != EffectiveVolume() || sentPitch != _pitch))
        {
            sentVolume = EffectiveVolume();
            sentPitch = _pitch;
            try { Device.SetVolume(voice, sentVolume); Device.SetPitch(voice, sentPitch); }
            catch (Exception ex) { Log.Exception(ex, "in the audio device"); }
        }
        if (AudioSystem.paused && !ignoreListenerPause) return;

        float dt = Time.unscaledDeltaTime * _pitch;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if ((oneShots[i].remaining -= dt) <= 0) oneShots.RemoveAt(i);

        if (!playing || userPaused || clip == null) return;
        position += dt;
        float len = clip.length;
        if (position < len) return;
        if (loop && len > 0) position %= len;
        else
        {
            playing = false;
            position = 0;
            voice = 0;   // the device frees a voice that ran out by itself
        }
    }

    static int SafeDevice(Func<int> call)
    {
        try { return call(); }
        catch (Exception ex) { Log.Exception(ex, "in the audio device"); return 0; }
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        playing = userPaused = false;
        position = 0;
        voice = 0;
        oneShots = new List<OneShot>();
        sentVolume = sentPitch = -1;
        sentPaused = false;
    }
}
