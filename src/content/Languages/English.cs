/*
 * Holds the fixed interface texts in English as one block of lines: 18 dress lines, a "--" line,
 * then 56 shoe lines. A text is known only by its place in its half, so a line may be reworded but
 * not moved. The American block is made from the British one when the type is initialised.
 */
namespace Modiste.Content.Languages;

/// <summary>English, British and American (they differ in spelling).</summary>
static class English
{
    /// <summary>
    /// A "-" line keeps its place filled: without the one at dress position 10, counted from 0, OK
    /// would slide from 11 to 10.
    /// </summary>
    public const string UnitedKingdom = """
        LOAD
        RATE APP
        LOG IN
        LOG OUT
        SHARE
        -
        -
        LOGIN SUCCESSFUL
        IMAGE POSTED
        NO SPACE AROUND SELECTED ACCESSORY
        -
        OK
        SETTINGS
        Loading
        Load Dress Design
        Log in to Facebook?
        -
        SAVED DESIGN
        --
        NEW DESIGN
        LOAD
        SOUND ON
        SOUND OFF
        LANGUAGES
        RATE
        LOG IN
        LOG OUT
        BACK
        EXIT
        WATCH VIDEO
        DOWNLOAD/INSTALL
        SHARE
        VISIT PAGE
        DAILY REWARD
        DAY 1
        DAY 2
        DAY 3
        DAY 4
        DAY 5
        CHOOSE TYPE
        CHOOSE HEELS
        EDIT PARTS OF THE SHOE
        CHOOSE COLOUR
        REMOVE LAST
        PLACE ACCESSORIES
        SAVE
        MAIN MENU
        ROTATE
        ZOOM
        SHARE YOUR DESIGN WITH FRIENDS
        -
        -
        ZOOM IN
        ZOOM OUT
        REMOVE ALL
        SUCCESSFULLY LOGGED IN
        IMAGE POSTED
        NO VIDEO
        REMOVE ALL?
        NO MORE MONEY
        NO SPACE AROUND CURRENT ACCESSORY
        -
        CANCEL
        OK
        NO
        DELETE SELECTED
        COPY
        BUY
        SOLE
        UPPER
        INSOLE
        METAL PARTS
        LINING
        ACCESSORY
        HEEL
        """;

    /// <summary>
    /// Replace matches case and changes one line, shoe position 23, so the line count stays. A
    /// method call cannot initialise a constant, hence static readonly.
    /// </summary>
    public static readonly string America = UnitedKingdom.Replace("CHOOSE COLOUR", "CHOOSE COLOR");
}
