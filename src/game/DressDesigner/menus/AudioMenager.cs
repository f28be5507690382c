using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>Gives every button under the interface root a click sound, except those named "Back" (the back action plays its own).</summary>
public sealed class AudioMenager : Behaviour
{
    public SceneObject? UIRoot;

    protected override void Start()
    {
        var root = UIRoot ?? SceneObject.Find("Canvas");
        if (root != null) Wire(root);
    }

    void Wire(SceneObject o)
    {
        if (o.name != "Back" && o.GetComponent<Button>() is { } b) b.onClick.AddListener(PlayAudioClip);
        foreach (var child in o.transform.Children.ToArray()) Wire(child.gameObject);
    }

    /// <summary>Plays this object's click sound when the preference "sound" reads "true".</summary>
    public void PlayAudioClip()
    {
        if (PlayerPrefs.HasKey("sound") && PlayerPrefs.GetString("sound") == "true")
            GetComponent<AudioSource>()?.Play();
    }
}

/// <summary>Marks touches that start on this interface element, so the 3D tools ignore them.</summary>
public sealed class ClickedOnGui : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => GlobalVariables.clickedOnGUI = true;
    public void OnBeginDrag(PointerEventData eventData) => GlobalVariables.clickedOnGUI = true;
    public void OnEndDrag(PointerEventData eventData) => GlobalVariables.clickedOnGUI = false;
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.dragging) GlobalVariables.clickedOnGUI = false;
    }
}
