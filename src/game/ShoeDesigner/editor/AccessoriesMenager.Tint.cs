/*
 * Blends the stand's materials between their start look and a finished look, and switches glitter,
 * glow, shadows and the shoe pair along with them. InitializeTint records the start colours and
 * has to run while the materials still wear them, with materialsForTint already filled. StartTint
 * only arms a run; LateUpdate then calls TintDrive, which takes one AnimateTint step per frame
 * until the timer passes the duration. ResetTint skips the blend and writes the recorded colours
 * back directly.
 */
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

public sealed partial class AccessoriesMenager
{
    /// <summary>The tint is idle (true) or running (false).</summary>
    public bool animatedTint = true;
    /// <summary>
    /// Frame time summed since the run began; AnimateTint advances it and its ratio to
    /// durationOfAnimation is the position on the curve.
    /// </summary>
    public float timer;
    public float durationOfAnimation = 1.2f;
    public AnimationCurve startAnimationCurve = new(new Keyframe(0, 0, 0, 0), new Keyframe(0.6f, 0.35f, 1.2f, 1.2f), new Keyframe(1, 1, 2.5f, 0));
    public List<MaterialAndColors> materialsForTint = new();
    /// <summary>
    /// Matched to materials by name, so of two materials sharing a name the first entry supplies
    /// the start colours for both.
    /// </summary>
    public List<MaterialNameAndColors> materialsForTintStartValues = new();
    public ParticleSystem? glitter;

    /// <summary>Records the stand's start colours and stops the glitter; part of the set-up.</summary>
    void InitializeTint()
    {
        if (!InDressScene)
        {
            glitter = SceneObject.Find("Glitter")?.GetComponent<ParticleSystem>();
            glitter?.Stop(true);
        }
        animatedTint = true;
        timer = 0;
        materialsForTintStartValues = new();
        foreach (var entry in materialsForTint)
        {
            if (entry.material is not { } m) continue;
            // A material without one of the properties records transparent black for it; that
            // value is not written back, because every write checks HasProperty again.
            materialsForTintStartValues.Add(new MaterialNameAndColors(m.name,
                m.HasProperty("_Color") ? m.GetColor("_Color") : new Color(0, 0, 0, 0),
                m.HasProperty("_SpecColor") ? m.GetColor("_SpecColor") : new Color(0, 0, 0, 0)));
        }
    }

    void TintDrive()
    {
        if (animatedTint) return;
        // The direction is read from the menu on each step, so changing menus during a run turns
        // the blend round without restarting the timer.
        if (timer <= durationOfAnimation) AnimateTint(CurrentMenuName == "BuildMode4");
        else
        {
            animatedTint = true;
            timer = 0;
        }
    }

    /// <summary>One step of the tint: towards the finished look (the pair, glitter, glow) or back to the start look.</summary>
    public void AnimateTint(bool shade)
    {
        // The first step reads the curve at 0 and so leaves the colours alone while the renderers
        // already switch. A duration of 0 reads it at 1, reaching the target in a single step.
        float f = startAnimationCurve.Evaluate(durationOfAnimation > 0 ? timer / durationOfAnimation : 1);
        var s = shoe;
        if (shade)
        {
            // This branch runs every frame of the blend, so the check keeps a playing effect from
            // being started again.
            if (glitter != null && !glitter.isPlaying) glitter.Play();
            if (s != null)
            {
                s.CopyRefsToLeftRight();
                s.ShowReferentOfOriginalModels(false);
            }
            SetRenderer("Shadow", false);
            SetRenderer("ShadowRight", true);
            SetRenderer("ShadowLeft", true);
            SetRenderer("Glow", true);
            foreach (var entry in materialsForTint)
                if (entry.material is { } m) Blend(m, entry.mainColor, entry.specularColor, f);
        }
        else
        {
            glitter?.Stop();
            SetRenderer("Shadow", true);
            SetRenderer("ShadowRight", false);
            SetRenderer("ShadowLeft", false);
            SetRenderer("Glow", false);
            s?.ShowReferentOfOriginalModels(true);
            foreach (var entry in materialsForTint)
            {
                if (entry.material is not { } m) continue;
                var start = materialsForTintStartValues.FirstOrDefault(v => v.material == m.name);
                Blend(m, start?.mainColor ?? new Color(0, 0, 0, 0), start?.specularColor ?? new Color(0, 0, 0, 0), f);
            }
        }
        timer += Time.deltaTime;
    }

    static void Blend(Material m, Color main, Color specular, float f)
    {
        // Blends from the material's present colour, not the recorded one, so steps compound: at
        // timer 0.72 of 1.2 the curve gives 0.35, closing 35% of the gap still left.
        if (m.HasProperty("_Color")) m.SetColor("_Color", Blend255(m.GetColor("_Color"), main, f));
        if (m.HasProperty("_SpecColor")) m.SetColor("_SpecColor", Blend255(m.GetColor("_SpecColor"), specular, f));
    }

    /// <summary>A linear blend on the components scaled to 0..255, scaled back.</summary>
    static Color Blend255(Color from, Color to, float f)
    {
        static float L(float a, float b, float t) => (a * 255 + (b * 255 - a * 255) * t) / 255;
        // Keeps a curve value outside 0..1 from overshooting either colour. From 0.2 to 0.6 at
        // 0.35: 51 + 102 * 0.35 = 86.7, and 86.7 / 255 = 0.34.
        f = Math.Clamp(f, 0, 1);
        return new Color(L(from.r, to.r, f), L(from.g, to.g, f), L(from.b, to.b, f), L(from.a, to.a, f));
    }

    static void SetRenderer(string name, bool on)
    {
        var r = StandObject(name)?.GetComponent<Renderer>();
        if (r != null) r.enabled = on;
    }

    /// <summary>A tint object of the stand by name, found under the shoe holder first.</summary>
    static SceneObject? StandObject(string name) =>
        ModelMenagerSD.FindHolder()?.transform.Find(name)?.gameObject ?? SceneObject.Find(name);

    /// <summary>Restores the stand's start look at once (before the shoe designer is left).</summary>
    public void ResetTint()
    {
        if (StandObject("Shadow") != null) SetRenderer("Shadow", true);
        if (StandObject("ShadowRight") != null) SetRenderer("ShadowRight", false);
        if (StandObject("ShadowLeft") != null) SetRenderer("ShadowLeft", false);
        if (StandObject("Glow") != null) SetRenderer("Glow", false);
        shoe?.ShowReferentOfOriginalModels(true);
        glitter?.Stop(true);
        foreach (var entry in materialsForTint)
        {
            if (entry.material is not { } m) continue;
            var start = materialsForTintStartValues.FirstOrDefault(v => v.material == m.name);
            // With no recorded start the colours stay as they are, whereas the run back in
            // AnimateTint blends towards transparent black.
            if (start == null) continue;
            if (m.HasProperty("_Color")) m.SetColor("_Color", start.mainColor);
            if (m.HasProperty("_SpecColor")) m.SetColor("_SpecColor", start.specularColor);
        }
        // Ends a run in progress; otherwise the next TintDrive would go on blending over the
        // restored colours.
        animatedTint = true;
        timer = 0;
    }

    /// <summary>The stand's materials never keep the finished colours past the run of the game.</summary>
    protected override void OnApplicationQuit()
    {
        if (!InDressScene && CurrentMenuName == "BuildMode4") ResetTint();
    }

    /// <summary>Starts a tint run; its direction follows the open menu.</summary>
    public void StartTint()
    {
        animatedTint = false;
        timer = 0;
    }
}
