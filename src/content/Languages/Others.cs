/*
 * Holds three languages' texts as constant blocks that Translations.Blocks pairs with the file
 * suffixes "_sau", "_id" and "_ms". A text has no key, only its place: Split trims the lines,
 * drops blank ones and cuts at the first "--", and Parse then requires 18 lines before it and 56
 * after, or throws. LanguageDocuments later writes each place as one "xml" element. The count
 * can't catch two swapped lines, so an edit must keep the order the same in all three blocks.
 */
namespace Modiste.Content.Languages;

/// <summary>Arabic, Indonesian and Malay. The Arabic texts are stored in reading order; the text layout shapes them and
/// puts them right to left.</summary>
static class Others
{
    /// <summary>
    /// Dress positions 5, 6, 10 and 16 and shoe positions 31, 32 and 42 are "-", which Split turns
    /// into empty texts. A blank line can't do that job: it is dropped, so the part comes out one
    /// short and Parse throws. The indentation is not part of the texts, as the raw string removes
    /// what precedes its closing quotes.
    /// </summary>
    public const string Arabic = """
        تحميل
        قيّم التطبيق
        تسجيل الدخول
        تسجيل الخروج
        مشاركة
        -
        -
        تم تسجيل الدخول
        تم نشر الصورة
        لا توجد مساحة حول الإكسسوار المحدد
        -
        موافق
        الإعدادات
        جارٍ التحميل
        تحميل تصميم فستان
        تسجيل الدخول إلى فيسبوك؟
        -
        تم حفظ التصميم
        --
        تصميم جديد
        تحميل
        الصوت مفعّل
        الصوت متوقف
        اللغات
        تقييم
        تسجيل الدخول
        تسجيل الخروج
        رجوع
        خروج
        شاهد الفيديو
        تنزيل/تثبيت
        مشاركة
        زيارة الصفحة
        المكافأة اليومية
        اليوم 1
        اليوم 2
        اليوم 3
        اليوم 4
        اليوم 5
        اختر النوع
        اختر الكعب
        عدّل أجزاء الحذاء
        اختر اللون
        إزالة الأخير
        ضع الإكسسوارات
        حفظ
        القائمة الرئيسية
        تدوير
        تكبير/تصغير
        شارك تصميمك مع أصدقائك
        -
        -
        تكبير
        تصغير
        إزالة الكل
        تم تسجيل الدخول
        تم نشر الصورة
        لا يوجد فيديو
        إزالة الكل؟
        لا توجد عملات كافية
        لا توجد مساحة حول هذا الإكسسوار
        -
        إلغاء
        موافق
        لا
        حذف المحدد
        نسخ
        شراء
        النعل
        الجزء العلوي
        النعل الداخلي
        الأجزاء المعدنية
        البطانة
        إكسسوار
        الكعب
        """;

    /// <summary>
    /// Equal lines are separate entries and must not be merged: "MUAT" is dress position 0 and, as
    /// the second line after "--", shoe position 1. Near twins differ by place too, such as "HAPUS
    /// SEMUA" at shoe position 35 and "HAPUS SEMUA?" at 39.
    /// </summary>
    public const string Indonesian = """
        MUAT
        NILAI APLIKASI
        MASUK
        KELUAR AKUN
        BAGIKAN
        -
        -
        BERHASIL MASUK
        GAMBAR DIUNGGAH
        TIDAK ADA RUANG DI SEKITAR AKSESORI TERPILIH
        -
        OK
        PENGATURAN
        Memuat
        Muat desain gaun
        Masuk ke Facebook?
        -
        DESAIN DISIMPAN
        --
        DESAIN BARU
        MUAT
        SUARA NYALA
        SUARA MATI
        BAHASA
        NILAI
        MASUK
        KELUAR AKUN
        KEMBALI
        KELUAR
        TONTON VIDEO
        UNDUH/PASANG
        BAGIKAN
        KUNJUNGI HALAMAN
        HADIAH HARIAN
        HARI 1
        HARI 2
        HARI 3
        HARI 4
        HARI 5
        PILIH JENIS
        PILIH HAK
        UBAH BAGIAN SEPATU
        PILIH WARNA
        HAPUS TERAKHIR
        PASANG AKSESORI
        SIMPAN
        MENU UTAMA
        PUTAR
        ZOOM
        BAGIKAN DESAINMU KE TEMAN
        -
        -
        PERBESAR
        PERKECIL
        HAPUS SEMUA
        BERHASIL MASUK
        GAMBAR DIUNGGAH
        TIDAK ADA VIDEO
        HAPUS SEMUA?
        KOIN TIDAK CUKUP
        TIDAK ADA RUANG DI SEKITAR AKSESORI INI
        -
        BATAL
        OK
        TIDAK
        HAPUS YANG DIPILIH
        SALIN
        BELI
        SOL
        BAGIAN ATAS
        SOL DALAM
        LOGAM
        LAPISAN
        AKSESORI
        HAK
        """;

    /// <summary>
    /// Positions restart at 0 after "--", so "REKA BENTUK BARU" is shoe position 0 and the closing
    /// "TUMIT" is 55. A text added at the end would make 57 shoe lines and be refused; texts beyond
    /// the fixed positions come from GameTexts.Block and are appended by Parse.
    /// </summary>
    public const string Malay = """
        MUAT
        NILAI APL
        LOG MASUK
        LOG KELUAR
        KONGSI
        -
        -
        BERJAYA LOG MASUK
        IMEJ DISIARKAN
        TIADA RUANG DI SEKELILING AKSESORI YANG DIPILIH
        -
        OK
        TETAPAN
        Memuatkan
        Muat reka bentuk gaun
        Log masuk ke Facebook?
        -
        REKA BENTUK DISIMPAN
        --
        REKA BENTUK BARU
        MUAT
        BUNYI HIDUP
        BUNYI MATI
        BAHASA
        NILAI
        LOG MASUK
        LOG KELUAR
        KEMBALI
        KELUAR
        TONTON VIDEO
        MUAT TURUN/PASANG
        KONGSI
        LAWATI HALAMAN
        GANJARAN HARIAN
        HARI 1
        HARI 2
        HARI 3
        HARI 4
        HARI 5
        PILIH JENIS
        PILIH TUMIT
        UBAH BAHAGIAN KASUT
        PILIH WARNA
        BUANG YANG TERAKHIR
        LETAK AKSESORI
        SIMPAN
        MENU UTAMA
        PUSING
        ZUM
        KONGSI REKA BENTUK ANDA DENGAN RAKAN
        -
        -
        ZUM MASUK
        ZUM KELUAR
        BUANG SEMUA
        BERJAYA LOG MASUK
        IMEJ DISIARKAN
        TIADA VIDEO
        BUANG SEMUA?
        SYILING TIDAK CUKUP
        TIADA RUANG DI SEKELILING AKSESORI INI
        -
        BATAL
        OK
        TIDAK
        PADAM PILIHAN
        SALIN
        BELI
        TAPAK
        ATAS
        TAPAK DALAM
        LOGAM
        LAPIK
        AKSESORI
        TUMIT
        """;
}
