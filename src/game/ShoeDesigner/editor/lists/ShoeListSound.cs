using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>The click of a list item: the scene's button sound, when the player has sound on.</summary>
static class ShoeListSound
{
    public static void Play()
    {
        if (!PlayerPrefs.HasKey("sound") || PlayerPrefs.GetString("sound") != "true") return;
        SceneObject.Find("AudioSources")?.transform.Find("Button")?.gameObject.GetComponent<AudioSource>()?.Play();
    }
}
