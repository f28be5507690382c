using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>Draws a mark at each whole value of a stepped slider, cloned from the first child of its "Handlers" and
/// sized after the handle.</summary>
public sealed class SliderMenager : Behaviour
{
    /// <summary>A mark's size relative to the handle.</summary>
    public float sizeOfHolder = 0.1f;
    public Slider? slider;

    protected override void Start()
    {
        slider ??= GetComponent<Slider>();
        BuildMarks();
    }

    public void BuildMarks()
    {
        if (slider == null) { Log.Warning($"SliderMenager on '{gameObject.name}': no slider to mark."); return; }
        var holders = slider.transform.Find("Handlers");
        var handle = slider.transform.Find("Handle Slide Area/Handle")?.gameObject.GetComponent<RectTransform>();
        if (holders == null || holders.childCount == 0 || handle == null)
        {
            Log.Warning($"SliderMenager on '{slider.gameObject.name}': needs a template under \"Handlers\" and a \"Handle Slide Area/Handle\".");
            return;
        }
        var template = holders.GetChild(0).gameObject;
        int count = (int)slider.maxValue;
        // One mark sits at the start of the track; more spread evenly to its end.
        float step = count > 1 ? 1f / (count - 1) : 0;
        bool vertical = slider.direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        float s = (vertical ? handle.rect.height : handle.rect.width) * sizeOfHolder;
        for (int i = 0; i < count; i++)
        {
            var mark = SceneObject.Instantiate(template);
            mark.SetActive(true);
            mark.name = "Holder_" + i;
            mark.transform.SetParent(holders, false);
            mark.transform.localScale = Vector3.One;
            var rt = mark.GetComponent<RectTransform>();
            if (rt == null) continue;
            float at = step * i;
            rt.anchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            rt.anchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(s, s);
        }
    }
}
