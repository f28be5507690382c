/*
 * Plays short clips through an AudioSource and steps the engine clock, first with no device, then
 * with a recording one, then with the raylib one. A source decides by the clock whether it is
 * still playing, so the same frame counts hold for each setup. AudioSystem is static and shared
 * between tests, which is why it is reset both before and after each of them.
 */
using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Raylib.Audio;
using Xunit;

namespace Modiste.Tests.Platform.Audio;

/// <summary>Sources keep time by the engine clock whatever the device, hand the device what it needs once, and the raylib
/// device is harmless on a machine without sound.</summary>
public class AudioSourceTests : EngineTest
{
    readonly AudioSource source;
    /// <summary>
    /// At 60 frames a second this clip lasts 6 frames, the figure behind the frame counts below.
    /// </summary>
    readonly AudioClip click = AudioClip.Create("Button", 4410, 1, 44100);   // 0.1 s

    public AudioSourceTests()
    {
        AudioSystem.Reset();
        source = new SceneObject("ScriptsHolder").AddComponent<AudioSource>();
        source.clip = click;
    }

    public override void Dispose()
    {
        // A device set by a test would otherwise still be in place for the next one.
        AudioSystem.Reset();
        base.Dispose();
    }

    [Fact]
    public void Without_a_device_playing_lasts_as_long_as_the_clip_loops_and_pauses_by_the_clock()
    {
        source.Play();
        Assert.True(source.isPlaying);
        host.Frames(3);
        Assert.True(source.isPlaying);
        // Three frames are 0.05 s; the range is narrower than a frame of 0.017 s, so losing one
        // would fail. Four more make 0.117 s, past the clip's end.
        Assert.InRange(source.time, 0.04f, 0.06f);
        host.Frames(4);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        // 0.5 s is five times the clip's length, so only looping can keep it playing.
        host.Frames(30);
        Assert.True(source.isPlaying);

        AudioListener.pause = true;
        float at = source.time;
        host.Frames(5);
        Assert.Equal(at, source.time);
        AudioListener.pause = false;

        source.Pause();
        Assert.False(source.isPlaying);
        source.UnPause();
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_sounds_for_its_length_and_an_inactive_source_does_not_play()
    {
        // 22050 / 44100 is 0.5 s or 30 frames: still sounding after 25, over after 35. The
        // source's own 0.1 s clip has no say in it.
        source.PlayOneShot(AudioClip.Create("Long", 22050, 1, 44100));
        Assert.True(source.isPlaying);
        host.Frames(25);
        Assert.True(source.isPlaying);
        host.Frames(10);
        Assert.False(source.isPlaying);

        source.gameObject.SetActive(false);
        source.Play();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_device_gets_each_clip_once_and_follows_volume_mute_pause_and_disabling()
    {
        var device = new RecordingDevice();
        AudioSystem.device = device;
        source.volume = 0.5f;
        source.Play();
        source.Play();
        Assert.Equal(1, device.loads);
        // Playing again stops the old voice before starting a new one, and the clip already loaded
        // is used again.
        Assert.Equal(new[] { "play 1 0.5", "stop 1", "play 2 0.5" }, device.log);

        device.log.Clear();
        source.mute = true;
        host.Frame();
        AudioListener.pause = true;
        host.Frame();
        source.enabled = false;
        // Mute and pause reach the device with the next frame, each sent once; disabling stops the
        // voice at once, without a frame.
        Assert.Equal(new[] { "volume 2 0", "pause 2 True", "stop 2" }, device.log);
    }

    [Fact]
    public void The_raylib_device_without_a_sound_card_plays_silently_and_throws_nothing()
    {
        using var device = new RaylibAudioDevice();
        int clip = device.Load(click);
        // Handle 0 stands for a clip that was not loaded, so this holds with or without a sound
        // card.
        Assert.Equal(device.isReady, clip != 0);
        int voice = device.Play(clip, 1, 1, loop: true);
        device.Update();
        device.SetVolume(voice, 0.2f);
        device.Pause(voice, true);
        device.Stop(voice);
        device.Unload(clip);
        Assert.False(device.IsPlaying(voice));

        AudioSystem.device = device;
        source.Play();
        host.Frames(3);
        Assert.True(source.isPlaying);
        host.Frames(5);
        Assert.False(source.isPlaying);
        // The using declaration disposes the device when the method ends, so it is taken out of
        // the static AudioSystem first.
        AudioSystem.device = null!;
    }

    /// <summary>
    /// Writes down the calls it gets. Clip and voice numbers count up from 1, so a log entry shows
    /// which voice was meant. Pitch calls are left out of the log, which the test compares entry by
    /// entry.
    /// </summary>
    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> log = new();
        public int loads, voices;
        public bool isReady => true;
        public float masterVolume { get; set; } = 1;
        public int Load(AudioClip clip) => ++loads;
        public void Unload(int clip) => log.Add($"unload {clip}");
        public int Play(int clip, float volume, float pitch, bool loop) { log.Add($"play {++voices} {volume}"); return voices; }
        public void Stop(int voice) => log.Add($"stop {voice}");
        public void Pause(int voice, bool paused) => log.Add($"pause {voice} {paused}");
        public void SetVolume(int voice, float volume) => log.Add($"volume {voice} {volume}");
        public void SetPitch(int voice, float pitch) { }
        public bool IsPlaying(int voice) => true;
        public void Update() { }
        public void Dispose() { }
    }
}
