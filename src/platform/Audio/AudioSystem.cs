using System.Runtime.CompilerServices;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Audio;

/// <summary>The process's sound output and what is uploaded to it. The desktop host installs its device at start-up;
/// until then, and without a window, it is a <see cref="NullAudioDevice"/>.</summary>
public static class AudioSystem
{
    static IAudioDevice _device = new NullAudioDevice();
    static ConditionalWeakTable<AudioClip, Upload> uploads = new();
    static float _volume = 1;

    sealed class Upload(int handle, int version)
    {
        public int handle = handle, version = version;
    }

    /// <summary>The device; setting null installs a silent one. The previous device is not disposed (its owner does that),
    /// and clips are uploaded again to the new one when next played.</summary>
    public static IAudioDevice device
    {
        get => _device;
        set
        {
            _device = value ?? new NullAudioDevice();
            uploads = new ConditionalWeakTable<AudioClip, Upload>();
            _device.masterVolume = _volume;
        }
    }

    /// <summary>Volume of everything (the listener's), 0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); _device.masterVolume = _volume; }
    }

    /// <summary>While set, sources pause (except those that ignore it) and their time stands still.</summary>
    public static bool paused { get; set; }

    /// <summary>The device handle of a clip, uploading it on first use or after its samples changed (0 when the device cannot hold it).</summary>
    internal static int HandleFor(AudioClip clip)
    {
        if (uploads.TryGetValue(clip, out var u))
        {
            if (u.version == clip.version) return u.handle;
            _device.Unload(u.handle);
            u.handle = SafeLoad(clip);
            u.version = clip.version;
            return u.handle;
        }
        int h = SafeLoad(clip);
        uploads.Add(clip, new Upload(h, clip.version));
        return h;
    }

    static int SafeLoad(AudioClip clip)
    {
        try { return _device.Load(clip); }
        catch (Exception ex) { Log.Exception(ex, $"loading sound '{clip.name}'"); return 0; }
    }

    /// <summary>Frees a clip's copy on the device (it is uploaded again if played later).</summary>
    public static void Unload(AudioClip clip)
    {
        if (!uploads.TryGetValue(clip, out var u)) return;
        _device.Unload(u.handle);
        uploads.Remove(clip);
    }

    /// <summary>Back to a silent device at full volume, not paused (for tests).</summary>
    public static void Reset()
    {
        paused = false;
        _volume = 1;
        device = null!;
    }
}

/// <summary>Lets the device do its per-frame work after the late updates (<see cref="Engine.Step"/>).</summary>
internal sealed class AudioFrameSystem : EngineSystem
{
    public override void AfterLateUpdate(Engine engine)
    {
        try { AudioSystem.device.Update(); }
        catch (Exception ex) { Log.Exception(ex, "in the audio device's update"); }
    }
}
