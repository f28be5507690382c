using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace Modiste.Bridges;

/// <summary>The desktop native layer's own short notice, as a phone shows one: a dark box with a line of text and a
/// smaller second line near the foot of the window, over everything, that fades after a few seconds and never takes a
/// touch. A new notice replaces the one showing.</summary>
public sealed class NativeToast : Behaviour
{
    public const float ShowSeconds = 3f, FadeSeconds = 0.4f;
    float shownAt;
    CanvasGroup? group;

    public static NativeToast? Current { get; private set; }
    public string message { get; private set; } = "";
    public string detail { get; private set; } = "";

    public static NativeToast Show(string message, string detail = "")
    {
        if (Current is { destroyed: false } old) SceneObject.Destroy(old.gameObject);
        var canvas = Ui.CreateColumnCanvas("NativeToast");
        canvas.sortingOrder = 900;
        SceneObject.DontDestroyOnLoad(canvas.gameObject);
        var holder = Ui.Create("Holder", canvas);
        holder.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(470, string.IsNullOrEmpty(detail) ? 64 : detail.Contains('\n') ? 112 : 92));
        var group = holder.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var box = Ui.CreateImage("Box", holder, new Color(0.2f, 0.1f, 0.17f, 0.92f), Ui.RoundedSprite(24));
        box.rectTransform.Stretch();
        box.raycastTarget = false;
        var text = Ui.CreateText("Message", box, "<b>" + message + "</b>", 24, Color.white);
        text.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(430, 40));
        if (!string.IsNullOrEmpty(detail))
        {
            var small = Ui.CreateText("Detail", box, detail, 15, new Color(1f, 0.86f, 0.9f, 1));
            small.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(446, detail.Contains('\n') ? 56 : 36));
        }
        var t = canvas.gameObject.AddComponent<NativeToast>();
        t.message = message;
        t.detail = detail;
        t.group = group;
        t.shownAt = Time.realtimeSinceStartup;
        Current = t;
        return t;
    }

    protected override void Update()
    {
        float age = Time.realtimeSinceStartup - shownAt;
        if (group != null) group.alpha = age < ShowSeconds ? 1 : Math.Clamp(1 - (age - ShowSeconds) / FadeSeconds, 0, 1);
        if (age >= ShowSeconds + FadeSeconds) SceneObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
