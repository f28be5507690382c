/*
 * Supplies fixed sample texts in several scripts, so that text work can be measured on realistic
 * strings. Screen joins the shared language names with the texts of one language, or of three for
 * "cjk", and hands back a new array. The tables are parallel: a given index holds the same caption
 * in German, Japanese, Chinese, Korean and Arabic, 20 entries in each, so results for different
 * languages cover the same number of strings.
 */
namespace Modiste.Bench;

/// <summary>The texts of one screen of the game in a few languages: the settings panel's language list (every name in its
/// own script) and a menu's buttons, titles and messages.</summary>
static class TextScreens
{
    public static readonly string[] LanguageNames =
    [
        "Русский", "Türkçe", "Srpski", "Deutsch", "繁體中文", "简体中文", "Español", "Ελληνικά", "العربية", "English (UK)",
        "Svenska", "日本語", "Polski", "Bahasa Indonesia", "Français", "한국어", "Português", "English (US)", "Italiano", "Bahasa Melayu",
    ];

    public static readonly string[] German =
    [
        "Neues Design", "Laden", "Speichern", "Teilen", "Zurück", "Einstellungen", "Ton", "Musik", "Sprache",
        "Oberteile", "Röcke", "Gürtel", "Ärmel", "Strasssteine", "Schleifen", "Muster", "Farbe", "Größe ändern",
        "Möchtest du dein Design speichern, bevor du gehst?", "Dein Kleid wurde gespeichert.",
    ];

    public static readonly string[] Japanese =
    [
        "新しいデザイン", "読み込む", "保存", "共有", "戻る", "設定", "サウンド", "音楽", "言語",
        "トップス", "スカート", "ベルト", "袖", "ラインストーン", "リボン", "模様", "色", "サイズを変更",
        "終了する前にデザインを保存しますか？", "ドレスを保存しました。毎日ログインしてコインをもらおう！",
    ];

    public static readonly string[] Chinese =
    [
        "新设计", "加载", "保存", "分享", "返回", "设置", "声音", "音乐", "语言",
        "上衣", "裙子", "腰带", "袖子", "水钻", "丝带", "图案", "颜色", "改变大小",
        "离开之前要保存你的设计吗？", "你的连衣裙已保存。每天登录领取金币！",
    ];

    public static readonly string[] Korean =
    [
        "새 디자인", "불러오기", "저장", "공유", "뒤로", "설정", "소리", "음악", "언어",
        "상의", "치마", "벨트", "소매", "라인스톤", "리본", "무늬", "색상", "크기 변경",
        "나가기 전에 디자인을 저장할까요?", "드레스가 저장되었습니다. 매일 로그인하고 코인을 받으세요!",
    ];

    public static readonly string[] Arabic =
    [
        "تصميم جديد", "تحميل", "حفظ", "مشاركة", "رجوع", "الإعدادات", "الصوت", "الموسيقى", "اللغة",
        "البلوزات", "التنانير", "الأحزمة", "الأكمام", "أحجار الراين", "الشرائط", "النقش", "اللون", "تغيير الحجم",
        "هل تريدين حفظ تصميمك قبل المغادرة؟", "تم حفظ فستانك. سجّلي الدخول كل يوم لتحصلي على 50 قطعة نقدية!",
    ];

    /// <summary>
    /// The names come first and the language's own texts follow, so "de" gives 20 + 20 = 40 strings
    /// and "cjk" gives 20 + 3 * 20 = 80. The spread copies the tables on every call, so a caller
    /// may change the result freely, but a measurement should call this outside the timed part. An
    /// unknown key throws with the key itself as the message.
    /// </summary>
    public static string[] Screen(string language) => language switch
    {
        "de" => [.. LanguageNames, .. German],
        "ja" => [.. LanguageNames, .. Japanese],
        "zh" => [.. LanguageNames, .. Chinese],
        "ko" => [.. LanguageNames, .. Korean],
        "ar" => [.. LanguageNames, .. Arabic],
        "cjk" => [.. LanguageNames, .. Japanese, .. Chinese, .. Korean],
        _ => throw new ArgumentException(language),
    };
}
