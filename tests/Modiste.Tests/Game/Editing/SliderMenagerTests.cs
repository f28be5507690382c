/*
 * Builds a small slider by hand, adds SliderMenager to it and inspects the marks that one frame
 * produces. The marks are placed by their anchors along the track, so the same expectations hold
 * for both directions once the axes are swapped.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Editing;

public class SliderMenagerTests : GameTest
{
    [Theory]
    [InlineData(Slider.Direction.LeftToRight)]
    [InlineData(Slider.Direction.TopToBottom)]
    public void A_slider_up_to_six_gets_six_marks_spread_evenly_along_its_track(Slider.Direction direction)
    {
        var canvas = Ui.CreateCanvas("Canvas");
        var slider = Ui.CreateSlider("Scale", canvas, 0, 6, 0, Color.white, Color.white, Color.white);
        slider.direction = direction;
        slider.handleRect!.sizeDelta = new Vector2(40, 40);
        var handlers = Ui.Create("Handlers", slider);
        // The inactive child serves as the pattern for the marks and stays in place, which is why
        // seven children are expected for six marks.
        Ui.Create("Mark", handlers).gameObject.SetActive(false);
        slider.gameObject.AddComponent<SliderMenager>();
        host.Frame();

        var handle = slider.handleRect!.rect;
        float size = (direction == Slider.Direction.LeftToRight ? handle.width : handle.height) * 0.1f;
        // Guards against a handle without a size, for which marks of zero size would pass the
        // comparison below.
        Assert.True(size > 0);
        Assert.Equal(7, handlers.transform.childCount);
        for (int i = 0; i < 6; i++)
        {
            var mark = handlers.transform.Find("Holder_" + i)!.gameObject;
            var rt = mark.GetComponent<RectTransform>()!;
            Assert.True(mark.activeSelf);
            // Six marks leave five gaps of 0.2, from 0 to 1. Mark 3 sits at 0.6, with anchors
            // (0.6, 0) to (0.6, 1) on a horizontal track and (0, 0.6) to (1, 0.6) on a vertical
            // one.
            float at = i * 0.2f;
            var (min, max) = direction == Slider.Direction.LeftToRight
                ? (new Vector2(at, 0), new Vector2(at, 1))
                : (new Vector2(0, at), new Vector2(1, at));
            Assert.Equal(min.X, rt.anchorMin.X, 4); Assert.Equal(min.Y, rt.anchorMin.Y, 4);
            Assert.Equal(max.X, rt.anchorMax.X, 4); Assert.Equal(max.Y, rt.anchorMax.Y, 4);
            Assert.Equal(new Vector2(size, size), rt.sizeDelta);
            Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        }
    }
}
