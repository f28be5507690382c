/*
 * Runs the taps on list entries: choosing, buying, swapping colours, and loading or deleting a
 * saved design. The choosing handlers look up the controllers first, then either open the buy
 * button for an entry that is for sale or pass the entry's item to the model, material or
 * accessory controller. Buying ends by calling the matching tap handler again, so a bought item is
 * put to use by the same code as an owned one. The scroll manager remembers the last tapped
 * material and accessory, which lets the next tap clear the old selection mark.
 */
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>What a tap on an entry does: an item for sale offers its buy button; otherwise a part goes on the shoe, a
/// material or a colour pair goes on the region being edited, an accessory waits to be placed.</summary>
public sealed partial class ScrollItem
{
    static bool IsNative(SceneObject o) => o.name.Contains("NATIVE", StringComparison.Ordinal);

    /// <summary>Shows this item's buy button and hides every other item's.</summary>
    void OfferPurchase(params string[] alsoSkip)
    {
        // Closing the siblings' buttons first leaves one offer open at a time. The colour handlers
        // pass "ColorButton", so a sibling of that name is left untouched.
        var content = transform.parent;
        if (content != null)
            foreach (var sibling in content.Children)
            {
                var o = sibling.gameObject;
                if (o == gameObject || IsNative(o) || Array.IndexOf(alsoSkip, o.name) >= 0) continue;
                o.transform.Find("Buy")?.gameObject.SetActive(false);
            }
        // An item without a buy button still closes the others' offers, then stops here.
        if (BuyButton is not { } buy) return;
        buy.SetActive(true);
        ShoeWords.Put(buy.transform.Find("Text")?.gameObject.GetComponent<Text>(), ShoeWords.Buy, "<b>BUY</b>");
    }

    // ---- parts ----

    public void onClick()
    {
        FindControllers();
        var content = transform.parent;
        if (content != null)
            foreach (var sibling in content.Children)
            {
                // Marks are cleared before the price is tested, so tapping a part for sale leaves
                // the list with no marked part although the shoe is unchanged.
                if (sibling.gameObject.name is "NATIVE" or ScrollManagerSD.NativeEntry) continue;
                if (sibling.Find("Selected")?.gameObject.GetComponent<Image>() is { } mark) mark.enabled = false;
            }
        if (PriceShown) { OfferPurchase(); return; }
        ShowSelected(true);
        var shoe = GlobalVariablesSD.currentShoe;
        var model = modelMenagerScript;
        if (shoe == null || model == null) return;
        // The sole setters need to know whether the front shoe is pointed; with no front shoe it
        // counts as not pointed.
        bool pointy = shoe.frontShoe?.pointy ?? false;
        // At most one setter runs: the first part this entry holds that differs from the one worn.
        // Tapping the part already on the shoe only marks the entry.
        if (currentBackShoe != null && currentBackShoe != shoe.backShoe) model.SetBackShoeOnModel(currentBackShoe);
        else if (currentBackSole != null && currentBackSole != shoe.backSole) model.SetBackSoleOnModel(currentBackSole, pointy, false);
        else if (currentFrontShoe != null && currentFrontShoe != shoe.frontShoe)
        {
            if (shoe.typeOfShoes == "boots") model.SetFrontShoeBootOnModel(currentFrontShoe);
            else model.SetFrontShoeOnModel(currentFrontShoe, false);
        }
        else if (currentFrontSole != null && currentFrontSole != shoe.frontSole) model.SetFrontSoleOnModel(currentFrontSole, pointy, false);
    }

    // ---- materials ----

    /// <summary>Hands the item its material; it is drawn once the item comes into sight.</summary>
    public void SetMaterial(SubstanceMaterial mat)
    {
        // Drawing may be put off even for an item in sight, because the items share a budget of
        // two swatches per frame. If five visible items get materials in one frame, two are drawn
        // at once, two in the next frame and one in the frame after; Update retries while
        // pendingMaterial is set.
        currentMaterial = mat;
        pendingMaterial = mat;
        ShowPrice(mat, ListLinks.Materials);
        if (isActiveAndEnabled && InSight) DrawMaterial();
    }

    /// <summary>Applies the item's material to the region being edited.</summary>
    public void SetMaterial()
    {
        FindControllers();
        if (currentMaterial != null) ListLinks.ApplyMaterial(materialMenagerScript, currentMaterial);
    }

    public void OnMaterialClick()
    {
        FindControllers();
        var scroll = scrollManager;
        // This test comes before the old mark is cleared, so a material for sale leaves the
        // current selection marked.
        if (PriceShown) { OfferPurchase(); return; }
        // The remembered item may have been destroyed since its tap, hence the Alive test.
        // Unmarking comes before marking, so a second tap on the same item leaves it marked.
        if (scroll != null && SceneObject.Alive(scroll.prevMatClicked)) ScrollManagerSD.Mark(scroll.prevMatClicked!, false);
        SetMaterial();
        if (scroll != null) scroll.prevMatClicked = gameObject;
        ScrollManagerSD.Mark(gameObject, true);
    }

    // ---- colour pairs ----

    public void onColorClick()
    {
        FindControllers();
        if (PriceShown || ListLinks.NeedsBuying(currentColorCobination, ListLinks.Colors)) { OfferPurchase("ColorButton"); return; }
        if (currentColorCobination != null) ListLinks.ApplyColors(materialMenagerScript, currentColorCobination);
    }

    /// <summary>Swaps the pair's two colours on the region; the picture follows the region's flag.</summary>
    public void onSwitchColorClick()
    {
        FindControllers();
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null || currentColorCobination == null || string.IsNullOrEmpty(shoe.currentMaterialName)) return;
        // A pair for sale is not worn before it is bought, not even swapped.
        if (PriceShown || ListLinks.NeedsBuying(currentColorCobination, ListLinks.Colors)) { OfferPurchase("ColorButton"); return; }
        var slot = shoe.ReturnMaterial(shoe.currentMaterialName);
        // The slot's flag is flipped first and the picture turned only if it disagrees. With flag
        // and picture both unreversed, the flag becomes true and the picture turns; a picture that
        // already matches the new flag stays.
        slot.reverseColorsComb = !slot.reverseColorsComb;
        if (slot.reverseColorsComb != isRotatedColors) RotateColors();
        ListLinks.ApplyColors(materialMenagerScript, currentColorCobination);
    }

    // ---- accessories ----

    public void onAccessoriesClick()
    {
        FindControllers();
        var scroll = scrollManager;
        if (scroll != null && SceneObject.Alive(scroll.prevAccClicked))
            if (scroll.prevAccClicked!.transform.Find("Selected")?.gameObject.GetComponent<Image>() is { } old) old.enabled = false;
        var tools = accessoriesMenagerScript;
        // While the list shows colours, a tap picks a colour and no price is checked. Otherwise an
        // accessory already chosen is not chosen again.
        if (ListLinks.ShowsAccessoryColours(tools))
        {
            if (accColor != null) ListLinks.ChooseAccessoryColour(tools, accColor);
        }
        else if (PriceShown || ListLinks.NeedsBuying(currentAccessories, ListLinks.Accessories)) OfferPurchase();
        else if (currentAccessories != null && tools != null && currentAccessories.id != tools.idOfAccessories)
            ListLinks.ChooseAccessory(tools, currentAccessories.id);
        if (scroll != null) scroll.prevAccClicked = gameObject;
        ShowSelected(true);
    }

    // ---- buying ----

    /// <summary>The buy button: pays for the item, then applies it as a tap would.</summary>
    public void onBuyClick(string whatToSave)
    {
        FindControllers();
        // A part entry yields the first of its four part fields that is set. With no item, the
        // purchase is asked for with id -1 and price 0.
        ItemForBuying? item = whatToSave switch
        {
            ListLinks.Colors => currentColorCobination,
            ListLinks.Accessories => currentAccessories,
            ListLinks.Materials => currentMaterial,
            ListLinks.Parts => (ItemForBuying?)currentFrontSole ?? (ItemForBuying?)currentFrontShoe ?? (ItemForBuying?)currentBackSole ?? currentBackShoe,
            _ => null,
        };
        int id = item?.id ?? -1, price = item?.price ?? 0;
        if (whatToSave == ListLinks.Colors && currentColorCobination != null)
        {
            var ids = currentColorCobination.colorCobinationIds;
            // The swap button shows only for two different colours: ids 3 and 7 show it, while 3
            // alone or 3 twice hide it.
            Child("colors/Group/Switch")?.gameObject.SetActive(ids.Count > 1 && ids[0] != ids[1]);
            ListLinks.RebuildMaterialsLater(materialMenagerScript);
        }
        // When the purchase fails, the price and buy button stay, so the player can try again.
        if (!ListLinks.Buy(id, price, whatToSave)) return;
        BuyButton?.SetActive(false);
        Price?.SetActive(false);
        PriceIos?.SetActive(false);
        // The price labels are hidden before this call because each handler tests PriceShown and
        // would otherwise offer the purchase again.
        switch (whatToSave)
        {
            case ListLinks.Colors: onColorClick(); break;
            case ListLinks.Accessories: onAccessoriesClick(); break;
            case ListLinks.Parts: onClick(); break;
            case ListLinks.Materials: OnMaterialClick(); break;
        }
    }

    // ---- saved designs ----

    public void onClickLoad()
    {
        FindControllers();
        if (saveItem != null) modelMenagerScript?.LoadDesign(saveItem);
    }

    /// <summary>Deletes the saved design: its files and list entry, or for a built-in design a mark that hides it.</summary>
    public void DeleteSavedItem()
    {
        var item = saveItem;
        if (item == null) return;
        if (item.indexName > 0)
        {
            foreach (var path in new[] { Parser.DesignPath(item), Parser.ThumbnailPath(item) })
            {
                // A missing file is only logged, so the design still leaves the list.
                if (path != null && File.Exists(path)) File.Delete(path);
                else Log.Info("Saved design file not there: " + (path ?? item.FileName));
            }
            GlobalVariablesSD.listSaveItemSD.Remove(item);
            Parser.SaveSaveItems(null);
            // Detaching takes the entry out of the list's children, so later passes over them no
            // longer meet it.
            transform.SetParent(null);
        }
        else
        {
            // A design whose indexName is zero or less keeps its files; the mark is stored under
            // its file name.
            PlayerPrefs.SetString(item.FileName, "deleted");
            PlayerPrefs.Save();
            GlobalVariablesSD.listSaveItemSD.Remove(item);
        }
        SceneObject.Destroy(gameObject);
    }
}
