/*
 * Turns the rows of ShoeCatalogue into the records the shoe designer works with and stores them in
 * the static collections of GlobalVariablesSD. ModelMenagerSD calls ParseXMLS in its start-up
 * coroutine, before it sets up materials or builds a shoe. Each run replaces the collections, so a
 * record kept from an earlier run is a different object from the one now listed.
 */
using Modiste.Content.Shoes;

namespace ShoeDesigner;

// TEMPORARY: stands in for the catalogue reader until it lands; fills the holder straight from the catalogue table.
public static class Parser
{
    public static void ParseXMLS()
    {
        GlobalVariablesSD.dicFrontShoes = new(); GlobalVariablesSD.dicBackShoes = new();
        // Each type gets its list up front because the two loops below index by the row's type; a
        // row whose type is absent from ShoeCatalogue.Types would throw.
        foreach (var t in ShoeCatalogue.Types) { GlobalVariablesSD.dicFrontShoes[t] = new(); GlobalVariablesSD.dicBackShoes[t] = new(); }
        foreach (var f in ShoeCatalogue.FrontUppers)
        {
            var r = new FrontShoe(f.Id, f.GroupName, f.ObjectName, f.Pointy, f.Price, f.MiddleName, f.Large);
            r.listPart.AddRange(f.PartNames); r.listPartMiddle.AddRange(f.Middle.Select(m => m.Name));
            GlobalVariablesSD.dicFrontShoes[f.Type].Add(r);
        }
        foreach (var b in ShoeCatalogue.BackUppers)
        {
            var r = new BackShoe(b.Id, b.GroupName, b.ObjectName, b.Price, b.MiddleLeft, b.MiddleRight);
            r.listPart.AddRange(b.PartNames);
            GlobalVariablesSD.dicBackShoes[b.Type].Add(r);
        }
        GlobalVariablesSD.listFrontSoles = new(); GlobalVariablesSD.listTypeOfPlatform = new(); GlobalVariablesSD.listBackSoles = new();
        // The built-in soles are split: entry 0 becomes the last front sole here, and the rest go
        // to listTypeOfPlatform below. With three built-in soles that is one here and two there.
        // The table needs at least one entry.
        foreach (var s in ShoeCatalogue.FrontSoles.Append(ShoeCatalogue.BuiltInSoles[0]))
        {
            var r = new FrontSole(s.Id, s.GroupName, s.ObjectName, s.Price, s.IsPlatform);
            r.listPart.AddRange(s.PartNames);
            GlobalVariablesSD.listFrontSoles.Add(r);
        }
        foreach (var s in ShoeCatalogue.BuiltInSoles.Skip(1)) GlobalVariablesSD.listTypeOfPlatform.Add(new FrontSole(s.Id, s.GroupName, s.ObjectName, s.Price, s.IsPlatform));
        foreach (var b in ShoeCatalogue.BackSoles)
        {
            var r = new BackSole(b.Id, b.GroupName, b.ObjectName, b.Price);
            r.listPart.AddRange(b.PartNames);
            GlobalVariablesSD.listBackSoles.Add(r);
        }
        // Ribbons and rhinestones go to separate lists, so an id is looked up together with its
        // kind.
        GlobalVariablesSD.listOfRibbons = ShoeCatalogue.Ribbons.Select(a => new Accessories(a.Name) { id = a.Id, price = a.Price }).ToList();
        GlobalVariablesSD.listOfRhinestones = ShoeCatalogue.Rhinestones.Select(a => new Accessories(a.Name) { id = a.Id, price = a.Price }).ToList();
        GlobalVariablesSD.listOfColors = new(); GlobalVariablesSD.dicOfColors = new();
        GlobalVariablesSD.listOfColorCombinations = new(); GlobalVariablesSD.dicOfColorCombinations = new();
    }

    public static void GetCurrentDesign(SaveItemSD saveItem) { }
}
