/*
 * Shows a modal question box and handles its answer. Show builds the canvas, records itself in
 * Current and shuts the input gate; Update then polls the engine's raw input, which the gate does
 * not block. Both answers pass through Close, which opens the gate again, and Leave goes on to
 * quit the application.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace Modiste.Bridges;

/// <summary>The desktop's own "leave the game?" box. While it shows, the game sees no input (the gate is off), so the box
/// reads the pointer and keys itself: Leave or Enter closes the window, Stay or Escape goes back to the game.</summary>
public sealed class ExitPrompt : Behaviour
{
    RectTransform? stay, leave;
    int shownAtFrame;
    /// <summary>
    /// Where the current press began; a release counts only on the same button.
    /// </summary>
    bool pressedOnStay, pressedOnLeave;

    public static ExitPrompt? Current { get; private set; }

    public static ExitPrompt Show()
    {
        // One box at a time: a second would call TurnOffUserInteraction again and overwrite the
        // dispatcher remembered for turning input back on.
        if (Current is { destroyed: false }) return Current;
        var canvas = Ui.CreateCanvas("ExitPrompt");
        // Above the toast's canvas, which sorts at 900.
        canvas.sortingOrder = 1000;
        SceneObject.DontDestroyOnLoad(canvas.gameObject);
        var shade = Ui.CreateImage("Shade", canvas, new Color(0.1f, 0.05f, 0.1f, 0.55f));
        shade.rectTransform.Stretch();
        var box = Ui.CreateImage("Box", canvas, new Color(1f, 0.97f, 0.95f, 1), Ui.RoundedSprite(24));
        box.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 220));
        var text = Ui.CreateText("Question", box, "Leave Modiste?", 30, new Color(0.24f, 0.12f, 0.2f, 1));
        text.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(380, 60));
        var p = canvas.gameObject.AddComponent<ExitPrompt>();
        p.stay = Ui.CreateButton("Stay", box, "Stay", new Color(0.5f, 0.42f, 0.55f, 1)).GetComponent<RectTransform>()!
            .Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(170, 64));
        p.leave = Ui.CreateButton("Leave", box, "Leave", new Color(0.86f, 0.3f, 0.47f, 1)).GetComponent<RectTransform>()!
            .Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(170, 64));
        p.shownAtFrame = Time.frameCount;
        Current = p;
        Input.TurnOffUserInteraction();
        return p;
    }

    /// <summary>
    /// Reads the engine's pointer directly, because the gate's own mousePosition is parked far off
    /// screen while the box shows. A missing button or one without a screen rectangle counts as not
    /// hit.
    /// </summary>
    bool Over(RectTransform? button) =>
        button != null && UiLocator.TryGetScreenRect(button.gameObject, out var r) && r.Contains(Engine.Current.input.mousePosition);

    protected override void Update()
    {
        var raw = Engine.Current.input;
        if (Time.frameCount == shownAtFrame) return; // the key that opened the box is not its answer
        // Escape is tested first, so staying wins if both keys go down in one frame.
        if (raw.GetKeyDown(KeyCode.Escape)) { Stay(); return; }
        if (raw.GetKeyDown(KeyCode.Return)) { Leave(); return; }
        if (raw.GetMouseButtonDown(0)) { pressedOnStay = Over(stay); pressedOnLeave = Over(leave); }
        if (raw.GetMouseButtonUp(0))
        {
            // Pressing on Stay and releasing on Leave does nothing, so a player can slide off a
            // button to cancel.
            if (pressedOnStay && Over(stay)) Stay();
            else if (pressedOnLeave && Over(leave)) Leave();
            pressedOnStay = pressedOnLeave = false;
        }
    }

    public void Stay()
    {
        Close();
    }

    /// <summary>
    /// Closes first, so the gate is open again before the quit is requested.
    /// </summary>
    public void Leave()
    {
        Close();
        Log.Info("Leaving at the player's request.");
        Application.Quit();
    }

    void Close()
    {
        // Clears Current only if it is still this box, so a newer one is not forgotten.
        if (Current == this) Current = null;
        Input.TurnOnUserInteraction();
        SceneObject.Destroy(gameObject);
    }
}
