/*
 * Puts the wallet into the shoe studio's canvas: a coin button in the studio, a coin panel and a
 * five-day reward panel. BuildWallet runs the three builders in turn and then makes sure the scene
 * camera carries a GiftLogic. The two panels take over overlays that exist on the canvas, and
 * SheetCard swaps the placeholder card for a new one. Buttons look up DailyRewards and GiftLogic
 * when pressed, because these components are added after some of the buttons. Once built,
 * CoinCounter polls the static balance and NextRewardLine rewrites its line about once a second,
 * so no builder has to push updates.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Kit = DressDesigner.DressInterfaceKit;

namespace ShoeDesigner;

/// <summary>The coin counter of the studio, the coin panel "InAppAndroid" (the balance, where coins come from, the gifts)
/// and the daily reward ladder "DailyReward".</summary>
public static partial class ShoeInterfaceBuilder
{
    /// <summary>
    /// The card colour of the wallet; Faded has the same RGB at 62% opacity, so a Faded card laid
    /// over a day lets 38% of it show through.
    /// </summary>
    static readonly Color Paper = new(1f, 0.985f, 0.975f, 1);
    static readonly Color Faded = new(1f, 0.985f, 0.975f, 0.62f);

    /// <summary>
    /// Build calls this after BuildTopBar and BuildOverlays, whose "Panel" bar and overlays are
    /// reused by name; run earlier, it would make its own and leave two of the same name. It also
    /// has to come before ShieldTouches, which walks the finished canvas and marks the controls
    /// that keep touches from the 3D view.
    /// </summary>
    static partial void BuildWallet(Canvas canvas)
    {
        BuildCoinCounter(canvas);
        BuildCoinPanel(canvas);
        BuildRewardLadder(canvas);
        // The gift buttons search this same path for GiftLogic, so the two must stay equal. The
        // null check keeps a GiftLogic that is already on the camera from being doubled.
        var camera = SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera");
        if (camera != null && camera.GetComponent<GiftLogic>() == null) camera.AddComponent<GiftLogic>();
        SaveMenager.SetPlayer();
    }

    /// <summary>An overlay panel of the canvas: the one made for it when there is one, else a new one.</summary>
    static Transform Overlay(Canvas canvas, string name)
    {
        // A found overlay keeps the slide animation and closed state that Panel gave it; the
        // fallback is switched off below so that it starts closed too.
        var found = canvas.transform.Find(name);
        if (found != null) return found;
        var panel = Kit.Panel(canvas, name, PanelEdge.Bottom, distance: 200);
        panel.gameObject.SetActive(false);
        return panel.transform;
    }

    /// <summary>
    /// Finds or creates, so the top bar's "Panel" is extended, not duplicated. The name must match
    /// exactly, or a new empty object appears beside the intended one.
    /// </summary>
    static Transform Child(Component parent, string name) => parent.transform.Find(name) ?? Ui.Create(name, parent).transform;

    /// <summary>UiCanvasMainMenu/Panel/Panel1/HolderMoneyAndroid: a gold coin, the balance, and a "+" that opens the coin panel.</summary>
    static void BuildCoinCounter(Canvas canvas)
    {
        var bar = Child(canvas.transform, "Panel");
        // Measured from the bar's bottom right corner. The bar ends 94 below the canvas top (18 +
        // 76), so the button's lower edge lies at 94 + 286 = 380 and its upper edge at 328.
        var panel1 = Child(bar, "Panel1").GetComponent<RectTransform>()!;
        // At the right, under the build modes' headers and the main menu's title, clear of the shoe.
        panel1.Place(new Vector2(1, 0), new Vector2(-6, -286), new Vector2(126, 52));
        var holder = Kit.Card("HolderMoneyAndroid", panel1, Paper, 28);
        holder.rectTransform.Stretch();
        var button = holder.gameObject.AddComponent<Button>();
        button.targetGraphic = holder;
        Kit.Press(button, Paper);
        button.onClick.AddListener(() => WalletMenus.Show(SaveMenager.CoinPanel));
        // The coin at the right end, the balance before it, and a "+" badge on the corner.
        var image = Ui.CreateImage("Image", holder, Color.white, WalletArt.Coin());
        image.raycastTarget = false;
        image.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(38, 38));
        var text = Ui.CreateText("Text", image, "0", 22, Kit.Plum, TextAnchor.MiddleRight);
        text.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(-6, 0), new Vector2(74, 38));
        // Place has set the pivot to the coin's left edge point; moving it to the text's right end
        // makes the balance run leftwards from the coin. In the 126 wide holder the coin covers 80
        // to 118 and the text 0 to 74. CoinCounter's bounce also scales about this pivot, so the
        // number grows away from the coin.
        text.rectTransform.pivot = new Vector2(1, 0.5f);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 22;
        text.fontStyle = FontStyle.Bold;
        var plus = Kit.Card("Button", holder, Kit.Rose, 11);
        plus.raycastTarget = false;
        plus.rectTransform.Place(new Vector2(1, 1), new Vector2(4, 5), new Vector2(22, 22));
        var icon = Ui.CreateImage("Icon", plus, Color.white, DressDesigner.DressInterfaceIcons.Get("plus"));
        icon.raycastTarget = false;
        icon.rectTransform.Stretch(4);
        // The counter does nothing until its label is set, so the assignment must stay with the
        // AddComponent.
        holder.gameObject.AddComponent<CoinCounter>().label = text;
    }

    /// <summary>"InAppAndroid": nothing is sold for money on the desktop, so the panel shows the balance, says where coins
    /// come from and offers the daily reward and the gifts.</summary>
    static void BuildCoinPanel(Canvas canvas)
    {
        var panel = Overlay(canvas, SaveMenager.CoinPanel);
        // Replaces the "COINS" card that BuildOverlays put into this overlay, along with its note
        // and close button.
        var background = SheetCard(panel, "Coins", new Vector2(480, 660));
        var holder = Child(background, "MenuHolder").GetComponent<RectTransform>()!;
        holder.Stretch();

        var balance = Kit.Card("Balance", holder, new Color(0.99f, 0.93f, 0.86f, 1), 26);
        balance.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(420, 96));
        var coin = Ui.CreateImage("Coin", balance, Color.white, WalletArt.Coin());
        coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(72, 72));
        var amount = Ui.CreateText("Text", balance, "0", 40, Kit.Plum, TextAnchor.MiddleLeft);
        amount.fontStyle = FontStyle.Bold;
        amount.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(106, 6), new Vector2(290, 50));
        var unit = Ui.CreateText("Unit", balance, "coins in your purse", 18, Kit.Ink, TextAnchor.MiddleLeft);
        unit.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(108, -26), new Vector2(290, 26));
        balance.gameObject.AddComponent<CoinCounter>().label = amount;

        var about = Ui.CreateText("About", holder,
            "Coins buy the priced parts, materials, colour pairs and decorations. Nothing here is sold for money: coins come from the daily reward and from the gifts below.",
            19, Kit.Ink);
        about.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -188), new Vector2(414, 118));

        // BuildRewardLadder has not run yet, so DailyRewards is looked up on the press. If the
        // panel or the component is missing, the press does nothing.
        var ladder = Kit.PillButton("DailyRewardButton", holder, "Daily reward", null, Kit.Rose, Color.white,
            () => SceneObject.FindPath(DailyRewards.PanelPath)?.GetComponent<DailyRewards>()?.Open(), new Vector2(400, 64), 24);
        ladder.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -316), new Vector2(400, 64));
        WithIcon(ladder, WalletArt.Calendar(), Color.white);
        var next = Ui.CreateText("Next", holder, "", 17, Kit.Plum);
        next.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -386), new Vector2(400, 26));
        // NextRewardLine fetches the Text from its own object, so it has to sit on this label and
        // not on a parent.
        next.gameObject.AddComponent<NextRewardLine>();

        var grid = Child(holder, "MenuGrid").GetComponent<RectTransform>()!;
        // Starts 426 below the card's top. The two offered gifts end at 426 + 112 + 62 = 600, and
        // the notice begins at 602 (660 - 14 - 44), so a taller or additional button would run
        // into it.
        grid.Place(new Vector2(0.5f, 1), new Vector2(0, -426), new Vector2(400, 190));
        var gifts = Ui.CreateText("GiftsTitle", grid, "<b>Gifts</b>", 22, Kit.Plum);
        gifts.font = Kit.Serif;
        gifts.rectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 30));
        // A lookup to be called on each press, not a stored component: BuildWallet adds GiftLogic
        // only after this panel is built.
        var camera = () => SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<GiftLogic>();
        GiftButton(grid, "VisitPageButton", "Visit our page", WalletArt.Globe(), GiftLogic.VisitPageCoins, -40, () => camera()?.VisitPage(true));
        GiftButton(grid, "DownloadButton", "Our other apps", WalletArt.Apps(), GiftLogic.DownloadCoins, -112, () => camera()?.DownloadInstall());
        // The desktop asks for no account: the log-in gift is not offered.
        GiftButton(grid, "FacebookLoginButton", "Log in", WalletArt.Gift(), 0, -184, () => { }).gameObject.SetActive(false);
        var notice = Ui.CreateText("Notice", holder, "", 16, Kit.Rose);
        notice.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(420, 44));
    }

    /// <summary>
    /// A wide gift row with its icon at the left and, when coins is above zero, a gold badge such
    /// as "+50" for 50 coins at the right. With zero there is no badge and the label gets the freed
    /// width. The y is the row's top, measured down from the grid's top.
    /// </summary>
    static Button GiftButton(Component grid, string name, string label, Sprite icon, int coins, float y, Action onClick)
    {
        var b = Kit.PillButton(name, grid, label, null, Paper, Kit.Plum, onClick, new Vector2(400, 62), 21);
        var rt = b.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(400, 62));
        var face = b.GetComponent<Image>()!;
        face.color = new Color(1f, 0.94f, 0.96f, 1);
        WithIcon(b, icon, Kit.Rose);
        // Relies on PillButton naming its label "Text"; without that child this line throws while
        // the canvas is being built.
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.alignment = TextAnchor.MiddleLeft;
        // The icon ends at 18 + 40 = 58, which leaves a gap of 12 before the label.
        text.rectTransform.offsetMin = new Vector2(70, 0);
        // The label ends before the reward badge: a longer translation shrinks rather than run under it.
        text.rectTransform.offsetMax = new Vector2(coins > 0 ? -112 : -16, 0);
        // The badge takes 96 plus its inset of 10 from the right end, 106 in all, so the label's
        // inset of 112 leaves 6 between them.
        if (coins > 0)
        {
            var reward = Kit.Card("Reward", b, Kit.Gold, 20);
            reward.raycastTarget = false;
            reward.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(96, 42));
            var coin = Ui.CreateImage("Coin", reward, Color.white, WalletArt.Coin());
            coin.raycastTarget = false;
            coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(34, 34));
            var t = Ui.CreateText("Text", reward, "+" + coins, 20, Color.white);
            t.fontStyle = FontStyle.Bold;
            t.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(52, 34));
        }
        return b;
    }

    /// <summary>
    /// PillButton takes its icon by name, while WalletArt hands out sprites, so wallet buttons pass
    /// null there and get their picture here. The picture ignores the pointer, leaving the press to
    /// the button.
    /// </summary>
    static void WithIcon(Button b, Sprite icon, Color tint)
    {
        var img = Ui.CreateImage("Icon", b, tint, icon);
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(40, 40));
    }

    /// <summary>The panel's "Background": a shade over the studio and a card with a title and a close button.</summary>
    static RectTransform SheetCard(Transform panel, string title, Vector2 size)
    {
        // The panel's placeholder card gives way to the wallet's own.
        if (panel.Find("Panel") is { } placeholder) SceneObject.DestroyImmediate(placeholder.gameObject);
        // Overlays from BuildOverlays already have their shade and ScreenFill from Shaded, so the
        // pair is added only to a panel that has no Image.
        if (panel.GetComponent<Image>() == null)
        {
            var shade = panel.gameObject.AddComponent<Image>();
            shade.color = Kit.Shade;
            panel.gameObject.AddComponent<ScreenFill>();
        }
        var card = Kit.Card("Background", panel, Paper, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var t = Ui.CreateText("Title", card, "<b>" + title + "</b>", 32, Kit.Plum);
        t.font = Kit.Serif;
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(size.X - 120, 46));
        // Closes through WalletMenus.Back, where the placeholder's button used the menu manager's
        // BackButtonClicked.
        var close = Kit.IconButton("Close", card, "close", 46, Kit.Blush, Kit.Plum, WalletMenus.Back);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));
        return card.rectTransform;
    }

    /// <summary>"DailyReward": days 1 to 4 side by side and the big day 5 under them, each with "Claim", "Arrow", "Selected"
    /// and "Deselected".</summary>
    static void BuildRewardLadder(Canvas canvas)
    {
        var panel = Overlay(canvas, DailyRewards.PanelName);
        var background = SheetCard(panel, "Daily reward", new Vector2(490, 640));
        var holder = Child(background, "MenuHolder").GetComponent<RectTransform>()!;
        holder.Stretch();
        var intro = Ui.CreateText("Intro", holder, "Come back every day: the coins grow each day. Miss a day and the ladder starts again.", 18, Kit.Ink);
        intro.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(420, 56));
        var grid = Child(holder, "MenuGrid").GetComponent<RectTransform>()!;
        grid.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(454, 420));
        // Day 1 is at index 0, and the code reads up to index 4, so the array needs at least five
        // amounts or building throws.
        int[] coins = RewardLadder.Coins;
        // Card centres fall at -171, -57, 57 and 171. With cards 106 wide the gaps are 8 and the
        // row spans -224 to 224, the same 448 as the day 5 card below it.
        for (int day = 1; day <= 4; day++)
            DayEntry(grid, day, coins[day - 1], new Vector2(-171 + (day - 1) * 114, -30), new Vector2(106, 212), big: false);
        // The first row ends at 30 + 212 = 242, so 28 stay free above this card; its arrow rises
        // 26 into that gap.
        DayEntry(grid, 5, coins[4], new Vector2(0, -270), new Vector2(448, 140), big: true);
        var next = Ui.CreateText("Next", holder, "", 18, Kit.Plum);
        next.fontStyle = FontStyle.Bold;
        next.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(420, 30));
        // Added once the five entries stand under the panel; the claim buttons and the coin
        // panel's button find it here by path.
        panel.gameObject.AddComponent<DailyRewards>();
    }

    /// <summary>
    /// Builds one day in its resting state: "Claim" not pressable, "Deselected" showing, "Selected"
    /// and "Arrow" hidden. The order of creation is also the drawing order, so the veil lies over
    /// the coins and the button, and the tick and the arrow lie over the veil.
    /// </summary>
    static void DayEntry(RectTransform grid, int day, int coins, Vector2 at, Vector2 size, bool big)
    {
        var card = Kit.Card("Day_" + day, grid, new Color(0.99f, 0.92f, 0.94f, 1), 24);
        card.rectTransform.Place(new Vector2(0.5f, 1), at, size);
        card.rectTransform.pivot = new Vector2(0.5f, 1);
        var label = Ui.CreateText("Label", card, "<b>Day " + day + "</b>", 20, Kit.Plum);
        label.rectTransform.Place(new Vector2(big ? 0 : 0.5f, 1), new Vector2(big ? 20 : 0, -10), new Vector2(big ? 120 : 100, 28));
        if (big)
        {
            // A small pile of coins for the last day.
            for (int i = 0; i < 3; i++)
            {
                var c = Ui.CreateImage("Coin" + i, card, Color.white, WalletArt.Coin());
                c.raycastTarget = false;
                // The coins stand at x 28, 62 and 96, the middle one 14 higher. The last ends at
                // 96 + 66 = 162, just short of the amount at 168.
                c.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28 + i * 34, -10 + (i == 1 ? 14 : 0)), new Vector2(66, 66));
            }
            var amount = Ui.CreateText("Amount", card, coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Kit.Plum, TextAnchor.MiddleLeft);
            amount.fontStyle = FontStyle.Bold;
            amount.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(168, -4), new Vector2(120, 50));
        }
        else
        {
            var c = Ui.CreateImage("Coin", card, Color.white, WalletArt.Coin());
            c.raycastTarget = false;
            c.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(64, 64));
            var amount = Ui.CreateText("Amount", card, coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Kit.Plum);
            amount.fontStyle = FontStyle.Bold;
            amount.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(100, 36));
        }

        var claimSize = big ? new Vector2(150, 52) : new Vector2(92, 44);
        var claim = Kit.PillButton("Claim", card, "Claim", null, DailyRewards.InactiveClaim, Kit.Ink, null, claimSize, big ? 22 : 18);
        claim.GetComponent<RectTransform>()!.Place(big ? new Vector2(1, 0.5f) : new Vector2(0.5f, 0), big ? new Vector2(-20, 0) : new Vector2(0, 8), claimSize);
        // Stays shut until it is made interactable. The handler passes no day number, so the five
        // buttons make the same call and DailyRewards has to work out which day is due.
        claim.interactable = false;
        claim.onClick.AddListener(() => SceneObject.FindPath(DailyRewards.PanelPath)?.GetComponent<DailyRewards>()?.GetDailyRewards());

        // Days to come look faded; claimed days carry a tick.
        var deselected = Kit.Card("Deselected", card, Faded, 24);
        deselected.rectTransform.Stretch();
        // The veil covers the claim button, so it must let the pointer through or it would swallow
        // the press.
        deselected.raycastTarget = false;
        var selected = Ui.Create("Selected", card).Stretch();
        var tint = Kit.Card("Tint", selected, new Color(0.86f, 0.3f, 0.47f, 0.16f), 24);
        tint.rectTransform.Stretch();
        tint.raycastTarget = false;
        var tick = Kit.Card("Tick", selected, Kit.Rose, 18);
        tick.raycastTarget = false;
        // Sticks out 8 past the card's top right corner, exactly the gap to the next card in the
        // row.
        tick.rectTransform.Place(new Vector2(1, 1), new Vector2(8, 8), new Vector2(34, 34));
        var tickIcon = Ui.CreateImage("Icon", tick, Color.white, DressDesigner.DressInterfaceIcons.Get("check"));
        tickIcon.raycastTarget = false;
        tickIcon.rectTransform.Stretch(5);
        selected.gameObject.SetActive(false);

        var arrow = Ui.CreateImage("Arrow", card, Kit.Rose, WalletArt.Pointer());
        arrow.raycastTarget = false;
        // The tip overlaps the card by 4: the picture is 30 high and starts 26 above the card's
        // top edge.
        arrow.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(big ? -120 : 0, 26), new Vector2(30, 30));
        arrow.gameObject.SetActive(false);

    }
}

/// <summary>Keeps a label on the wallet's balance, with a little bounce when it changes.</summary>
public sealed class CoinCounter : Behaviour
{
    public Text? label;
    /// <summary>
    /// The starting value means that nothing has been shown yet: the first Update writes the
    /// balance without a bounce, and later changes bounce.
    /// </summary>
    int shown = int.MinValue;
    /// <summary>
    /// Runs from 1 down to 0 while the label bounces; zero means at rest.
    /// </summary>
    float bounce;

    protected override void Update()
    {
        if (label == null) return;
        int money = SaveMenager.myMoney;
        if (money != shown)
        {
            // A change during a running bounce sets it back to 1, so the bounce starts over.
            if (shown != int.MinValue) bounce = 1;
            shown = money;
            label.text = SaveMenager.MoneyText(money);
        }
        if (bounce > 0)
        {
            // Falls by 3 a second, so a bounce lasts a third of a second, and unscaled time keeps
            // it going while the game's time is paused.
            bounce = Math.Max(0, bounce - Modiste.Platform.Time.unscaledDeltaTime * 3);
            // The sine is zero at both ends: the scale is 1 at bounce 1, peaks at 1.18 at 0.5 and
            // returns to 1 at 0. Clamping at zero makes the last frame restore the normal size.
            float s = 1 + 0.18f * MathF.Sin(bounce * MathF.PI);
            label.transform.localScale = new Vector3(s, s, 1);
        }
    }
}

/// <summary>The coin panel's line about the next daily reward.</summary>
public sealed class NextRewardLine : Behaviour
{
    Text? label;
    /// <summary>
    /// Seconds left until the line is written again.
    /// </summary>
    float wait;

    protected override void Awake() => label = GetComponent<Text>();

    // A panel opened again (perhaps in another language) shows the line at once.
    protected override void OnEnable() => wait = 0;

    protected override void Update()
    {
        // The countdown happens inside the condition, so it runs only once a label is there.
        // Setting it to zero in OnEnable makes the next Update fall through and write at once.
        if (label == null || (wait -= Modiste.Platform.Time.unscaledDeltaTime) > 0) return;
        wait = 1;
        var now = WalletClock.Now();
        DailyRewards.PutCoinPanelLine(label, now);
    }
}
