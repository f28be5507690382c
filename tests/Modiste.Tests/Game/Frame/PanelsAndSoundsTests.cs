/*
 * Drives small hand-built canvases through the test host and checks what the interface leaves
 * behind: a play count, panel offsets and the static flag clickedOnGUI. BuildButtons fills the
 * canvas field and adds two buttons with an audio holder, and Tap aims at the centre of an element
 * on screen. Sound is observed through the static AudioSystem.device, which the constructor
 * replaces with a counter and Dispose replaces again.
 */
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Frame;

/// <summary>Panels fill their parent, buttons click (but "Back"), and touches that start on the interface shield the 3D view.</summary>
public class PanelsAndSoundsTests : GameTest
{
    readonly CountingAudioDevice device = new();
    Canvas canvas = null!;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own counter although
    /// the slot it fills is static.
    /// </summary>
    public PanelsAndSoundsTests() => AudioSystem.device = device;

    public override void Dispose()
    {
        // The static slot outlives this instance, so the counter is taken out before the base
        // class tears the engine down.
        AudioSystem.device = new NullAudioDevice();
        base.Dispose();
    }

    (Button other, Button back) BuildButtons()
    {
        // Sets the canvas field as well, which the drag test needs afterwards. The buttons are 60
        // high with their centres 200 apart, so they do not overlap.
        Ui.CreateEventSystem();
        canvas = Ui.CreateCanvas("Canvas");
        var other = Ui.CreateButton("Save", canvas, "Save", Color.white);
        other.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(200, 60));
        var back = Ui.CreateButton("Back", canvas, "Back", Color.white);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(200, 60));
        var holder = new SceneObject("Sounds");
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Sounds.Click;
        holder.AddComponent<AudioMenager>();
        host.Frame();
        return (other, back);
    }

    void Tap(Component c)
    {
        Assert.True(UiLocator.TryGetScreenCenter(c.gameObject, out var p));
        host.Tap(p);
    }

    [Theory]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    [InlineData(null, 0)]
    public void Buttons_click_with_sound_on_except_back(string? sound, int expected)
    {
        // Null leaves the key absent, which has to be as silent as "false".
        if (sound != null) PlayerPrefs.SetString("sound", sound);
        var (other, back) = BuildButtons();
        // Back goes first, while the count is still 0, so the second count belongs to Save alone.
        Tap(back);
        Assert.Equal(0, device.plays);
        Tap(other);
        Assert.Equal(expected, device.plays);
    }

    [Fact]
    public void A_panel_fills_its_parent_when_it_wakes()
    {
        canvas = Ui.CreateCanvas("Canvas");
        var panel = Ui.Create("Panel", canvas);
        panel.anchorMin = Vector2.Zero; panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(30, 40); panel.offsetMax = new Vector2(-50, -60);
        // Menu is added while the panel is inactive, so it wakes at SetActive(true) with the
        // offsets already in place. With anchors from zero to one, zero offsets mean the parent's
        // full rectangle.
        panel.gameObject.SetActive(false);
        panel.gameObject.AddComponent<Menu>();
        panel.gameObject.SetActive(true);
        Assert.Equal(Vector2.Zero, panel.offsetMin);
        Assert.Equal(Vector2.Zero, panel.offsetMax);
    }

    [Fact]
    public void A_drag_from_a_shield_keeps_the_flag_until_the_drag_ends()
    {
        // A shield on a scroll view: the view takes the drag, so the shield gets the drag's start and end as well as the press.
        BuildButtons();
        var view = Ui.CreateScrollView("List", canvas, horizontal: true, Color.white);
        view.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        // Eight entries of 100 come to 800 against a view 300 wide, which gives the list something
        // to scroll.
        for (int i = 0; i < 8; i++) Ui.CreateImage("Entry" + i, view.content!, Color.white).rectTransform.sizeDelta = new Vector2(100, 100);
        view.gameObject.AddComponent<ClickedOnGui>();
        host.Frames(2);
        Assert.True(UiLocator.TryGetScreenCenter(view.gameObject, out var p));
        var content = view.content!;
        float start = content.anchoredPosition.X;

        var inj = engine.input.Inject;
        inj.MoveTo(p); inj.Press(); host.Frame();
        Assert.True(GlobalVariables.clickedOnGUI);
        // The pointer travels 5 × 30 = 150 to the left; the later check asks for just over 50 of
        // content movement, so it does not hang on the exact distance.
        for (int i = 1; i <= 5; i++) { inj.MoveTo(p - new Vector2(30 * i, 0)); host.Frame(); }
        Assert.True(view.isDragging);
        Assert.True(GlobalVariables.clickedOnGUI);
        inj.Release(); host.Frame();
        Assert.True(content.anchoredPosition.X < start - 50, "the view should have been dragged");
        // The pointer-up came during the drag and left the flag; the drag's end cleared it.
        Assert.False(GlobalVariables.clickedOnGUI);

        // Without movement no drag begins, so this time the release itself has to clear the flag.
        inj.MoveTo(p); inj.Press(); host.Frame();
        inj.Release(); host.Frame();
        Assert.False(GlobalVariables.clickedOnGUI);
    }
}
