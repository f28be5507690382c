using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>Keeps a closed panel out of the way: it lets touches through from the moment it starts closing (a panel that
/// faded out must not catch taps), and a menu panel leaves the scene once its closing animation has played.</summary>
public sealed class PanelRest : Behaviour
{
    public bool deactivateWhenClosed = true;
    Animator? animator;
    CanvasGroup? group;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        group = GetComponent<CanvasGroup>();
        if (animator != null) animator.onStateEnd += Ended;
    }

    protected override void OnDestroy()
    {
        if (animator != null) animator.onStateEnd -= Ended;
    }

    void Ended(AnimatorStateInfo info)
    {
        if (!deactivateWhenClosed || animator == null || animator.GetBool(AnimatorController.IsOpen)) return;
        if (info.IsName(AnimatorController.Closing)) GetComponent<Menu>()?.ResetObject();
    }

    protected override void LateUpdate()
    {
        if (group == null || animator == null) return;
        bool open = animator.GetBool(AnimatorController.IsOpen);
        if (group.blocksRaycasts != open) group.blocksRaycasts = open;
    }
}

/// <summary>Slides a material panel's tile control in while the panel's animator holds "MoveLeft", and out again.</summary>
public sealed class TileHolderSlide : Behaviour
{
    public RectTransform? target;
    public float distance = 60, seconds = 0.22f;
    Animator? animator;
    CanvasGroup? group;
    float shown;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        group = target?.gameObject.GetComponent<CanvasGroup>();
        Apply();
    }

    protected override void Update()
    {
        if (animator == null || target == null) return;
        float goal = animator.GetBool("MoveLeft") ? 1 : 0;
        if (shown == goal) return;
        shown = Mathf.MoveTowards(shown, goal, Time.deltaTime / seconds);
        Apply();
    }

    void Apply()
    {
        if (target == null) return;
        float eased = 1 - (1 - shown) * (1 - shown);
        target.anchoredPosition = new Vector2(0, -distance * (1 - eased));
        if (group != null)
        {
            group.alpha = eased;
            group.blocksRaycasts = shown > 0.5f;
        }
    }
}

/// <summary>Names the list the bottom strip shows ("TOPS", "PATTERNS" …), following the kind the list controller shows.</summary>
public sealed class ListTitle : Behaviour
{
    /// <summary>Where the titles start in a dress language file, in the order of <see cref="Kinds"/>.</summary>
    public const int FirstPosition = 48;

    static readonly string[] Kinds =
    [
        PartKeys.DressTops, PartKeys.DressBottoms, PartKeys.DressBelts, PartKeys.DressLeftSleeves, PartKeys.DressRightSleeves,
        PartKeys.Rhinestones, PartKeys.Ribbons, PartKeys.RedColor, PartKeys.GreenColor, PartKeys.BlueColor, PartKeys.Pattern,
        PartKeys.Detail,
    ];

    Text? text;
    string? shown;
    ListTitles? shownTitles;
    int shownVersion = -1;

    LanguageManager? language;

    protected override void Awake() => text = GetComponent<Text>();

    // The scene's language controller holds the chosen language's titles; a scene without one stays English.
    protected override void Start() => language = SceneObject.FindObjectOfType<LanguageManager>();

    protected override void LateUpdate()
    {
        var kind = GlobalVariables.partToRefresh;
        var titles = language?.ListTitles;
        var version = titles?.Version ?? 0;
        if (text == null || (kind == shown && titles == shownTitles && shownVersion == version)) return;
        shown = kind;
        shownTitles = titles;
        shownVersion = version;
        text.text = titles?.TitleOf(kind) ?? EnglishTitleOf(kind);
        if (titles?.Font != null) text.font = titles.Font;
    }

    /// <summary>The titles of one language, taken from its dress file; a file that ends before a title leaves that
    /// title English.</summary>
    public sealed class ListTitles
    {
        readonly Dictionary<string, string> translated = new(StringComparer.Ordinal);

        public Font? Font { get; private set; }
        public int Version { get; private set; }

        public void Use(IReadOnlyList<string> texts, Font? font)
        {
            translated.Clear();
            for (int i = 0; i < Kinds.Length; i++)
            {
                var p = FirstPosition + i;
                if (p < texts.Count && texts[p].Length > 0) translated[Kinds[i]] = texts[p];
            }
            Font = font;
            Version++;
        }

        public string TitleOf(string? kind) =>
            kind != null && translated.TryGetValue(kind, out var t) ? t : EnglishTitleOf(kind);
    }

    public static string EnglishTitleOf(string? kind) => kind switch
    {
        PartKeys.DressTops => "TOPS",
        PartKeys.DressBottoms => "SKIRTS",
        PartKeys.DressBelts => "BELTS",
        PartKeys.DressLeftSleeves => "LEFT SLEEVES",
        PartKeys.DressRightSleeves => "RIGHT SLEEVES",
        PartKeys.Rhinestones => "RHINESTONES",
        PartKeys.Ribbons => "RIBBONS",
        PartKeys.RedColor => "FIRST COLOUR",
        PartKeys.GreenColor => "SECOND COLOUR",
        PartKeys.BlueColor => "THIRD COLOUR",
        PartKeys.Pattern => "PATTERNS",
        PartKeys.Detail => "FABRICS",
        _ => "",
    };
}

/// <summary>Shows a note while a list holds no entries besides its inactive template.</summary>
public sealed class EmptyListNote : Behaviour
{
    public Transform? content;
    public SceneObject? note;

    protected override void LateUpdate()
    {
        if (content == null || note == null) return;
        bool empty = true;
        foreach (var c in content.Children) if (c.gameObject.activeSelf) { empty = false; break; }
        if (note.activeSelf != empty) note.SetActive(empty);
    }
}

/// <summary>The button of a list entry. It taps the entry directly rather than through a click event, and is no
/// <see cref="Button"/>, so the scene's click-sound wiring leaves it alone: the entry plays its own sound.</summary>
public sealed class EntryTap : Selectable, IPointerClickHandler
{
    ScrollItemD? item;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != InputButton.Left || !IsInteractable()) return;
        item ??= GetComponent<ScrollItemD>();
        item?.OnScrollItemClick();
    }
}
