/*
 * Drives the real dress scene to place gems and bows, leaves for the shoe designer and comes back,
 * then compares the accessories of the rebuilt dress with values noted beforehand. RoundTrip makes
 * the journey, and Snapshot turns a live record into plain values that can be compared once the
 * scene has been replaced. The dress has to be read again from GlobalVariables after a trip. A
 * second class covers records whose model is destroyed or was never set.
 */
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>Accessories of a kept dress come back from the shoe designer where they were, turned and sized as they
/// were, with their looks; a kept accessory on a part the dress does not wear is left off with a log line.</summary>
public class KeptAccessoriesTests : AccessorySceneTest
{
    /// <summary>
    /// Waits for each scene by name, since the changes take a number of frames; the last three
    /// frames let the new dress scene run before anything is read from it.
    /// </summary>
    void RoundTrip()
    {
        Menus.ShowShoeDesignerScene();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.ShoeScene, 300, "the shoe scene");
        ShoeDesigner.ShoeFrame.Leave();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.MainScene, 600, "the dress scene again");
        host.Frames(3);
    }

    sealed record Kept(string part, bool rhinestone, int id, string name, Vector3 position, Vector3 turn, float rotationZ, float scale, int colour);

    /// <summary>
    /// Size is read from the "Model" child and position and turn from the object above it. A record
    /// without a first colour gives -1, so a missing colour is compared like any other value. It
    /// needs a live model and would throw on a record without one.
    /// </summary>
    static Kept Snapshot(Accessories a) => new(a.placedOnDressPart!, a.isRhinestone, a.id, a.refToModel!.name,
        a.refToModel.transform.localPosition, a.refToModel.transform.localEulerAngles, a.rotationZ, ModelOf(a).localScale.X,
        a.refToDressMat.color1?.id ?? -1);

    [Fact]
    public void Every_accessory_survives_three_visits_to_the_shoe_designer()
    {
        PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones, 0.3f, 0.3f, entry: 1);
        var gem = GlobalVariables.currentAccessories!;
        // Moved and scaled after placing: the kept placement is the latest.
        gem.scale = 4;
        // Snapshot reads the size from this transform and not from the record, so both are set to
        // 4 to agree.
        ModelOf(gem).localScale = new Vector3(4);
        Done();
        PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Ribbons, 0, -0.3f);
        // The bow just placed is still the current accessory, so this moves it; the target is a
        // screen point with zero as its third number.
        Tools_.MoveAccessories(new Vector3(PointOn(TheDress.dressBottom!, 0.3f, -0.4f), 0));
        Done();
        host.Frames(30);
        var before = TheDress.lisOfAccessories.Select(Snapshot).ToList();
        Assert.Equal(2, before.Count);

        for (int trip = 1; trip <= 3; trip++)
        {
            RoundTrip();
            var dress = GlobalVariables.dress!;
            var after = dress.lisOfAccessories.Select(Snapshot).ToList();
            Assert.Equal(before.Count, after.Count);
            for (int i = 0; i < before.Count; i++)
            {
                var (b, a) = (before[i], after[i]);
                Assert.Equal((b.part, b.rhinestone, b.id, b.name, b.colour), (a.part, a.rhinestone, a.id, a.name, a.colour));
                Assert.True(Vector3.Distance(b.position, a.position) < 1e-4f, $"trip {trip}: {a.name} at {a.position}, was {b.position}");
                // The same turn can be written with different angles: 359.99 and 0.01 degrees lie
                // about 360 apart as numbers but almost together as rotations. Near angles pass at
                // once, and otherwise the rotations themselves are compared.
                Assert.True(Vector3.Distance(b.turn, a.turn) < 0.05f || RotationOfModel.Apart(Mathf.Euler(b.turn), Mathf.Euler(a.turn)) < 1e-3f, $"trip {trip}: {a.name} turned {a.turn}, was {b.turn}");
                Assert.Equal(b.scale, a.scale, 3);
            }
            // The name lookup and the part's own list must hold the very same objects as the
            // dress's list, not equal copies.
            Assert.All(dress.lisOfAccessories, a => Assert.Same(a, dress.dicOfAccessories[a.refToModel!.name]));
            Assert.All(dress.lisOfAccessories, a => Assert.Contains(a, dress.GetPartOfDress(a.placedOnDressPart)!.listOfAccessories!));
            Assert.Null(GlobalVariables.currentAccessories);
            Assert.Null(dress.currentAccesoriesForPlaceing);
            Assert.Equal(0, Log.ErrorCount);
        }
    }

    [Fact]
    public void A_kept_accessory_on_a_part_not_worn_is_left_off_and_the_others_come_back()
    {
        PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Done();
        // The id is that of a listed gem, so the part name is what sets this record apart. It goes
        // straight into the list because a tap can only reach a part that is worn.
        var stray = new Rhinestone { id = GlobalVariables.listOfRhinestones[0].id, placedOnDressPart = "DressCapes" };
        TheDress.lisOfAccessories.Add(stray);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // The handler is taken off again in the finally block, so a failing trip does not leave it
        // listening during later tests.
        Log.Written += Listen;
        try { RoundTrip(); }
        finally { Log.Written -= Listen; }

        var dress = GlobalVariables.dress!;
        var back = Assert.Single(dress.lisOfAccessories);
        Assert.Equal(PartKeys.DressTops, back.placedOnDressPart);
        Assert.Contains(warnings, w => w.Contains("DressCapes", StringComparison.Ordinal));
        Assert.Equal(0, Log.ErrorCount);
    }
}

/// <summary>Records without a live model are passed over wherever a model is read.</summary>
public class ModellessRecordTests : AccessorySceneTest
{
    [Fact]
    public void Leaving_for_the_shoes_and_finding_by_name_pass_over_records_without_a_live_model()
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        string name = gem.refToModel!.name;
        // Two kinds of record without a model follow: one still refers to a destroyed object that
        // bore the gem's name, the other has no reference at all.
        var gone = new Accessories { refToModel = new SceneObject(name) };
        SceneObject.DestroyImmediate(gone.refToModel);
        TheDress.lisOfAccessories.Add(gone);
        TheDress.lisOfAccessories.Add(new Accessories());

        Assert.Equal(0, TheDress.ReturnIndexForAccessories(name));
        Menus.ShowShoeDesignerScene();
        // Read straight after the call, with no frame in between: asking for the shoe scene has
        // already written the live model's turn into the gem's record.
        Assert.Equal(gem.refToModel.transform.localEulerAngles, gem.localEulerAngles);
        Assert.Equal(0, Log.ErrorCount);
    }
}
