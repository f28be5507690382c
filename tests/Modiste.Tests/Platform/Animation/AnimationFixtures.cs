using System.Numerics;
using Modiste.Platform;

namespace Modiste.Tests.Platform.Animation;

// Stand-ins for interface components: clips bind by type name, so these receive what the real ones would.
class CanvasGroup : Component { public float alpha = 1; }
class RectTransform : Component { public Vector2 anchoredPosition { get; set; } }

/// <summary>A behaviour with one member of each animatable kind and receivers for clip events.</summary>
class Probe : Behaviour
{
    public float level = 0;
    public Color tint = Color.white;
    public Vector2 offset { get; set; }
    public bool flag = false;
    public string note = "";
    public readonly List<string> calls = new();

    public void Ping() => calls.Add("Ping");
    public void Say(string what) => calls.Add(what);
    public void Count(int n) => calls.Add($"#{n}");
    /// <summary>What a menu panel binds to the end of its closing clip.</summary>
    public void ResetObject() { calls.Add("ResetObject"); gameObject.SetActive(false); }
}
