using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe designer's button sounds: every button under the interface root plays "Button", a child of the sound
/// holder "AudioSources", while the preference "sound" reads "true".</summary>
public sealed class AudioMenager : Behaviour
{
    public SceneObject? UIRoot, audioSources;
    public List<SceneObject> audioClips = new();

    protected override void Start()
    {
        // A set reference is replaced by the scene object of that name; an unset one stays unset.
        if (UIRoot != null) UIRoot = SceneObject.Find("UiCanvasMainMenu");
        if (audioSources != null) audioSources = SceneObject.Find("AudioSources");
        audioClips = new();
        if (audioSources != null)
            foreach (var child in audioSources.transform.Children)
            {
                audioClips.Add(child.gameObject);
                if (child.GetComponent<AudioSource>() is { } source) source.playOnAwake = false;
            }
        if (UIRoot != null) Wire(UIRoot);
    }

    void Wire(SceneObject o)
    {
        if (o.GetComponent<Button>() is { } b) b.onClick.AddListener(() => PlayAudioClip("Button"));
        foreach (var child in o.transform.Children.ToArray()) Wire(child.gameObject);
    }

    public void PlayAudioClip(string name)
    {
        if (!PlayerPrefs.HasKey("sound") || !string.Equals(PlayerPrefs.GetString("sound"), "true", StringComparison.OrdinalIgnoreCase)) return;
        foreach (var clip in audioClips)
            if (SceneObject.Alive(clip) && clip.name == name) { clip.GetComponent<AudioSource>()?.Play(); return; }
    }
}
