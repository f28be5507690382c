/*
 * Checks the lazy loading passes on lists built by hand, where positions and sizes are known
 * numbers. HorizontalList makes a view whose LazyLoadManager handles the entries' own
 * LazyLoadManager components, and ScrollBy moves it by pixels. A second component,
 * LazyLoadMenuLoad, gets the same treatment for vertical rows. The last test uses single entries
 * without a list and follows an image from its fetch on a worker to the end of its fade. Frames
 * must run between a change and its check, as layout and fetch results arrive with them.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Lists;

/// <summary>The lazy loader's measures on small lists: which entries count as near the window, what a list without
/// entries or without size does, and the fetched image that fades in.</summary>
public class VisibilityPassTests : GameTest
{
    const float Window = 500, EntryWidth = 100;

    /// <summary>A horizontal list 500 wide of <paramref name="count"/> entries 100 wide, each with one heavy child.</summary>
    (ScrollRect view, List<LazyLoadManager> entries) HorizontalList(int count, float spacing, bool layoutGroup)
    {
        var canvas = Ui.CreateCanvas("Canvas");
        var view = Ui.CreateScrollView("List", canvas, horizontal: true, Color.white, spacing, padding: 0);
        view.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(Window, 120));
        var content = view.content!;
        if (!layoutGroup)
        {
            // Both components go at once, before the content is sized, because a fitter still in
            // place would replace the width set by hand. With 20 entries that width is 2000.
            SceneObject.DestroyImmediate(content.gameObject.GetComponent<HorizontalLayoutGroup>()!);
            SceneObject.DestroyImmediate(content.gameObject.GetComponent<ContentSizeFitter>()!);
            content.sizeDelta = new Vector2(count * EntryWidth, 0);
        }
        var entries = new List<LazyLoadManager>();
        for (int i = 0; i < count; i++)
        {
            var e = Ui.Create("Entry" + i, content);
            e.sizeDelta = new Vector2(EntryWidth, 100);
            // A layout group places its children itself and takes their width from the
            // LayoutElement; without a group, entry i is put at i × 100.
            if (layoutGroup) e.gameObject.AddComponent<LayoutElement>().preferredWidth = EntryWidth;
            else e.Place(new Vector2(0, 0.5f), new Vector2(i * EntryWidth, 0), new Vector2(EntryWidth, 100));
            var heavy = Ui.Create("Heavy", e).gameObject;
            var lazy = e.gameObject.AddComponent<LazyLoadManager>();
            lazy.listOfObjectsForDisable.Add(heavy);
            entries.Add(lazy);
        }
        // Added last, so the entries are complete when the view's component first runs. The two
        // frames then give a first pass at scroll position 0.
        view.gameObject.AddComponent<LazyLoadManager>();
        host.Frames(2);
        return (view, entries);
    }

    static void ScrollBy(ScrollRect view, float pixels)
    {
        float content = view.content!.rect.width;
        // The normalised position runs over the part of the content that does not fit the window.
        // With spacing 10 the content is 20 × 100 + 19 × 10 = 2190 wide, so 330 pixels become 330
        // / 1690, about 0.195. The content must be wider than the window, or the divisor is zero
        // or negative.
        view.horizontalNormalizedPosition = pixels / (content - Window);
    }

    /// <summary>
    /// The ranges follow from where an entry's left edge lies: from one step (width plus spacing)
    /// before the window up to its right edge, both included. With step 110 and scroll 330, entry 3
    /// begins at 220, exactly one step before, and is shown; entry 2 at 110 is not. With step 100
    /// and scroll 330, entry 3 begins 130 before and is hidden. Unscrolled, entry 6 begins at
    /// exactly 500 with step 100 and is shown, but at 550 with step 110 and is hidden.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 0f, 1, 5)]
    [InlineData(10f, true, 330f, 3, 8)]
    [InlineData(0f, false, 0f, 1, 6)]
    [InlineData(0f, false, 330f, 4, 9)]
    public void Entries_within_one_entry_of_the_window_are_shown_the_rest_hidden(float spacing, bool layoutGroup, float scrolled, int first, int last)
    {
        var (view, entries) = HorizontalList(20, spacing, layoutGroup);
        Assert.Equal(spacing, view.GetComponent<LazyLoadManager>()!.spacing);
        ScrollBy(view, scrolled);
        host.Frames(2);
        for (int n = 1; n <= entries.Count; n++)
        {
            bool shown = n >= first && n <= last;
            var e = entries[n - 1];
            // The flags must be opposites: a shown entry has show set and hide clear, a hidden one
            // the reverse. An entry with both clear was missed by the pass and fails too.
            Assert.True(shown == e.showDisabledElements && shown != e.hideDisabledElements, $"entry {n} should be {(shown ? "shown" : "hidden")}");
            Assert.Equal(shown, e.listOfObjectsForDisable[0].activeSelf);
        }
        // Entries that were near once stay filled when they leave.
        Assert.True(entries[0].loaded);
    }

    [Fact]
    public void A_list_with_no_entry_or_no_width_is_left_alone()
    {
        var (view, entries) = HorizontalList(3, 10, layoutGroup: false);
        foreach (var e in entries) e.gameObject.SetActive(false); // only a template left
        var list = view.GetComponent<LazyLoadManager>()!;
        list.ChangedPosition();
        Assert.Equal(0, list.shownCount);

        foreach (var e in entries)
        {
            e.gameObject.SetActive(true);
            // Clearing both flags gives a state that a pass over a measurable list does not leave,
            // so any touch by the next pass shows up below.
            e.showDisabledElements = e.hideDisabledElements = false;
            e.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 100);
        }
        // With entries and content both of zero width there is no step to measure by; the pass has
        // to leave the flags as they are.
        view.content!.sizeDelta = Vector2.Zero;
        host.Frame();
        list.ChangedPosition();
        Assert.All(entries, e => Assert.False(e.showDisabledElements || e.hideDisabledElements));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Load_list_rows_without_entries_or_height_load_no_thumbnails()
    {
        var canvas = Ui.CreateCanvas("Canvas");
        var view = Ui.CreateScrollView("ScrollRect", canvas, horizontal: false, Color.white);
        view.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(400, 600));
        var content = view.content!;
        SceneObject.DestroyImmediate(content.gameObject.GetComponent<ContentSizeFitter>()!);
        SceneObject.DestroyImmediate(content.gameObject.GetComponent<VerticalLayoutGroup>()!);
        // The same component type sits on the view, where it runs the pass, and on the rows, where
        // it holds the loadImage flag.
        var pass = view.gameObject.AddComponent<LazyLoadMenuLoad>();
        pass.ChangedPosition(); // no entries at all

        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var row = Ui.Create("Button_" + i, content);
            row.sizeDelta = new Vector2(400, 0);
            return row.gameObject.AddComponent<LazyLoadMenuLoad>();
        }).ToList();
        // The content has no height yet, so the rows' places cannot be worked out and no thumbnail
        // may be requested.
        content.sizeDelta = new Vector2(0, 0);
        host.Frame();
        pass.ChangedPosition();
        Assert.All(rows, r => Assert.False(r.loadImage));

        // The rows keep their own height of 0; the content's height alone changes, from 0 to 600,
        // and that is enough for the pass to load them.
        content.sizeDelta = new Vector2(0, 3 * 200);
        host.Frame();
        pass.ChangedPosition();
        Assert.All(rows, r => Assert.True(r.loadImage)); // with height, the three rows of the 600-high view are in view
    }

    /// <summary>Frames until a fetch (read on a worker) has come back; the clock of the frames is not what is waited for.</summary>
    void WaitForFetch(Func<bool> done)
    {
        // The limit is real time because the worker does not follow the frames' clock. Each turn
        // sleeps a millisecond and then runs one frame, in which a finished fetch can be taken
        // over.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "the fetch did not come back");
            Thread.Sleep(1);
            host.Frame();
        }
    }

    [Fact]
    public void A_fetched_image_fades_in_over_six_tenths_of_a_second_and_a_failed_fetch_is_logged_once()
    {
        var png = Path.Combine(dataDir, "thumb.png");
        var picture = new Texture2D(8, 8);
        picture.Fill(new Color32(200, 80, 120, 255));
        File.WriteAllBytes(png, picture.EncodeToPNG());

        var canvas = Ui.CreateCanvas("Canvas");
        var entry = Ui.Create("Entry", canvas);
        var image = Ui.CreateImage("Image", entry, new Color(1, 1, 1, 0));
        image.enabled = false;
        var lazy = entry.gameObject.AddComponent<LazyLoadManager>();
        lazy.imageObj = image.gameObject;
        lazy.SetPathForImage(new Uri(png).AbsoluteUri);
        // No list pass runs here, so the test marks the entry as shown itself. The flag must be
        // set before DisableImagaes, the call that here starts the fetch.
        lazy.showDisabledElements = true;
        lazy.DisableImagaes();
        WaitForFetch(() => lazy.texture != null);
        Assert.True(image.enabled);
        Assert.Equal(8, image.sprite!.texture.width);
        // Sixty frames make a second, so this is half of the fade and the alpha should be near
        // 0.5. The range is wide because the fade may already have begun during the wait.
        host.Frames(18); // 0.3 s
        Assert.InRange(image.color.a, 0.35f, 0.7f);
        // Now 48 frames, or 0.8 s, have passed, which is more than the whole fade. One frame is
        // worth about 1/36 of it, so an end one step short lies near 0.97.
        host.Frames(30);
        // The last step falls just short of 0.6 s, so the fade ends a frame's worth below opaque and stays there.
        float end = image.color.a;
        Assert.InRange(end, 0.95f, 1f);
        host.Frames(10);
        Assert.Equal(end, image.color.a);

        var lines = new List<string>();
        void Keep(LogLevel _, string m) => lines.Add(m);
        // Log.Written is shared by the whole process, so the handler is removed in the finally
        // block; otherwise it would go on collecting lines from later tests.
        Log.Written += Keep;
        try
        {
            var broken = Ui.Create("Broken", canvas).gameObject.AddComponent<LazyLoadManager>();
            broken.SetPathForImage(new Uri(Path.Combine(dataDir, "missing.png")).AbsoluteUri);
            broken.showDisabledElements = true;
            broken.DisableImagaes();
            WaitForFetch(() => lines.Any(l => l.StartsWith(new string('-', 27) + " ", StringComparison.Ordinal)));
            // Asking again after the failure must not start a second fetch. The ten frames give a
            // repeated message time to appear before the lines are counted.
            broken.DisableImagaes();
            host.Frames(10);
            Assert.Single(lines, l => l.StartsWith(new string('-', 27), StringComparison.Ordinal));
            Assert.Null(broken.texture);
        }
        finally { Log.Written -= Keep; }
    }
}
