using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The stand camera frames every family of shoe: a regular shoe, a sandal on a kitten heel, and the tall and the
/// short boot at their own fields of view. Leaves "shoe-stand-*.png" beside the tests.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShoeStandWindowTests(WindowFixture fixture) : InWindowGameTest(fixture)
{
    [DisplayFact]
    public void Every_family_stands_whole_in_the_picture() => window.Run(() =>
    {
        var model = OpenShoeStand(0);
        var cam = model.GetComponent<Camera>()!;
        var boots = GlobalVariablesSD.dicFrontShoes["boots"];
        foreach (var (name, type, height, front) in new (string, string, string, FrontShoe?)[]
        {
            ("regular", "regular", "HighHeels", null), ("sandals", "sandals", "KittenHeels", null),
            ("tall-boot", "boots", "HighHeels", boots.First(b => b.large)), ("short-boot", "boots", "MediumHeels", boots.First(b => !b.large)),
        })
        {
            model.SetTypeOfShoes(type);
            model.SetHeightOfHeels(height);
            model.ResetSelection();
            if (front != null) model.SetFrontShoeBootOnModel(front);
            model.GetComponent<AccessoriesMenager>()!.Zoom(false);
            Steps(150);
            var shot = Shot();
            Keep($"shoe-stand-{name}.png", shot);
            // Every corner of every shown piece's box projects into the picture, and the shoe is not lost in it.
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var piece in GlobalVariablesSD.currentShoe!.refToOriginalModels)
            {
                var b = piece.GetComponent<Renderer>()!.bounds;
                for (int k = 0; k < 8; k++)
                {
                    var corner = b.center + new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1) * b.extents;
                    var p = cam.WorldToScreenPoint(corner);
                    minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X); minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
                }
            }
            Assert.True(minX >= 0 && maxX <= shot.width && minY >= 0 && maxY <= shot.height * 0.9f,
                $"the {name} leaves the picture: x {minX:F0}..{maxX:F0}, y {minY:F0}..{maxY:F0} of {shot.width} x {shot.height}");
            Assert.True(maxX - minX > shot.width * 0.4f || maxY - minY > shot.height * 0.3f, $"the {name} is only {maxX - minX:F0} x {maxY - minY:F0} pixels");
        }

        // The design that comes with the game, with its bow and crystals, as the studio shows a kept shoe.
        model.LoadDesign(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName <= 0));
        model.LoadDesignFromObj();
        Steps(90);
        var pump = Shot();
        Keep("shoe-stand-built-in.png", pump);
        var created = SceneObject.FindPath("ShoeStandScene/RotationHolder/Decorations/Created")!.transform;
        Assert.Equal(3, created.childCount);
        foreach (var a in created.Children)
        {
            var p = cam.WorldToScreenPoint(a.position);
            Assert.True(p.X > 0 && p.X < pump.width && p.Y > 0 && p.Y < pump.height, $"{a.name} is out of the picture at {p}");
        }
    });
}
