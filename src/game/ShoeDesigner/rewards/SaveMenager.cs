using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The coin wallet: the balance and the ids of the items bought with coins, kept in the preferences. Every
/// operation reads the store first if nothing has yet, so no caller can see (or save) a balance that was never loaded.</summary>
public static partial class SaveMenager
{
    public const string MoneyKey = "myMoney", FirstStartKey = "isFirstStartPlayer", UserKey = "user";
    public const string LevelKey = "dailyRewadsLevel";
    public const int StartMoney = 1000;
    public const string DefaultUser = "guest";
    /// <summary>The kinds of bought items, each a suffix of its key and the word a buy button names.</summary>
    public const string Models = "mod", Colors = "col", Accessories = "acc", Materials = "mat";
    public static readonly string[] Kinds = [Accessories, Models, Materials, Colors];
    public const string MoneyLabelPath = "UiCanvasMainMenu/Panel/Panel1/HolderMoneyAndroid/Image/Text";
    public const string CoinPanel = "InAppAndroid";

    public static int myMoney;
    public static string myUser = DefaultUser;
    public static int isFirstStart;
    /// <summary>Ids of bought shoe parts; null until the wallet is read. Part ids are unique across the four kinds.</summary>
    public static List<int>? purchasedModels;
    public static List<int>? purchasedColors;
    public static List<int>? purchasedAccessories;
    public static List<int>? purchasedMaterials;
    public static string purchasedModelsStr = "", purchasedColorsStr = "", purchasedAccessoriesStr = "", purchasedMaterialsStr = "";
    public static Text? moneyText;

    /// <summary>The store has been read into the wallet in this process.</summary>
    public static bool loaded { get; private set; }

    /// <summary>Told after every change of the balance (the coin counters listen).</summary>
    public static event Action<int>? moneyChanged;

    /// <summary>Starts the wallet: reads the store if not yet done and binds and shows the balance label of the shoe studio.</summary>
    public static void SetPlayer()
    {
        EnsureLoaded();
        moneyText = SceneObject.FindPath(MoneyLabelPath)?.GetComponent<Text>();
        ShowMoney();
    }

    /// <summary>Reads the balance and the bought lists from the store, once per process (again after a test reset).</summary>
    public static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        isFirstStart = PlayerPrefs.GetInt(FirstStartKey, 0);
        if (isFirstStart != 0)
        {
            myMoney = PlayerPrefs.GetInt(MoneyKey, 0);
            myUser = PlayerPrefs.GetString(UserKey, DefaultUser);
            if (string.IsNullOrEmpty(myUser)) myUser = DefaultUser;
        }
        else
        {
            myMoney = StartMoney;
            myUser = DefaultUser;
            PlayerPrefs.SetInt(FirstStartKey, 1);
            PlayerPrefs.SetString(UserKey, DefaultUser);
            PlayerPrefs.SetInt(LevelKey, 1);
            foreach (var kind in Kinds) PlayerPrefs.DeleteKey(Key(kind));
            PlayerPrefs.SetInt(MoneyKey, myMoney);
            PlayerPrefs.Save();
        }
        GetPurchasedItems();
    }

    public static string Key(string kind) => myUser + "_" + kind;

    /// <summary>The four bought lists, new, from the store.</summary>
    public static void GetPurchasedItems()
    {
        purchasedModels = new(); purchasedColors = new(); purchasedAccessories = new(); purchasedMaterials = new();
        foreach (var kind in Kinds)
        {
            string text = PlayerPrefs.GetString(Key(kind), "");
            SetText(kind, text);
            PurchasedIds.Parse(text, Key(kind), ListOf(kind)!);
        }
    }

    /// <summary>The same as <see cref="GetPurchasedItems"/>, keeping the lists' objects.</summary>
    public static void ReturnFromPlayerPrefs()
    {
        foreach (var kind in Kinds)
        {
            string text = PlayerPrefs.GetString(Key(kind), "");
            SetText(kind, text);
            var list = ListOf(kind);
            if (list == null) SetList(kind, list = new());
            list.Clear();
            PurchasedIds.Parse(text, Key(kind), list);
        }
    }

    public static void SetArraysToPlayerPrefs()
    {
        EnsureLoaded();
        foreach (var kind in Kinds) PlayerPrefs.SetString(Key(kind), string.Join("_", ListOf(kind)!));
        PlayerPrefs.Save();
    }

    public static void SetMyMoney()
    {
        PlayerPrefs.SetInt(MoneyKey, myMoney);
        PlayerPrefs.Save();
        ShowMoney();
        moneyChanged?.Invoke(myMoney);
    }

    public static void AddMoney(int pare)
    {
        EnsureLoaded();
        myMoney = checked(myMoney + pare);
        SetMyMoney();
    }

    public static void SpentMoney(int pare)
    {
        EnsureLoaded();
        myMoney -= pare;
        SetMyMoney();
    }

    public static bool isEnoughMoney(int pare)
    {
        EnsureLoaded();
        return myMoney - pare >= 0;
    }

    /// <summary>Buys one item: spends its price and records its id under its kind; when the coins are short opens the coin
    /// panel and records nothing. Kinds other than the four are refused.</summary>
    public static bool BuyItem(int idOfItem, int priceOfItem, string typeOfItem)
    {
        EnsureLoaded();
        if (ListOf(typeOfItem) == null)
        {
            Log.Warning($"Nothing is bought of the unknown kind '{typeOfItem}' (item {idOfItem}).");
            return false;
        }
        if (priceOfItem < 0) priceOfItem = 0;
        if (!isEnoughMoney(priceOfItem))
        {
            WalletMenus.Show(CoinPanel);
            return false;
        }
        SpentMoney(priceOfItem);
        string key = Key(typeOfItem);
        string old = PlayerPrefs.GetString(key, "");
        PlayerPrefs.SetString(key, old.Length == 0 ? idOfItem.ToString(System.Globalization.CultureInfo.InvariantCulture) : old + "_" + idOfItem.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        ReturnFromPlayerPrefs();
        return true;
    }

    /// <summary>True when the item of this kind has been bought.</summary>
    public static bool IsBought(int idOfItem, string typeOfItem)
    {
        EnsureLoaded();
        return ListOf(typeOfItem)?.Contains(idOfItem) == true;
    }

    /// <summary>True when the item has a price and is not bought: it shows its price and a buy button.</summary>
    public static bool IsForSale(ItemForBuying? item, string typeOfItem) =>
        item != null && item.price > 0 && !IsBought(item.id, typeOfItem);

    /// <summary>Erases the wallet: the balance, the bought lists, the player and the reward keys; nothing else of the
    /// store. The next read starts over with the start coins.</summary>
    public static void DeletePurchedItems()
    {
        foreach (var key in WalletKeys()) PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
        purchasedModels?.Clear(); purchasedColors?.Clear(); purchasedAccessories?.Clear(); purchasedMaterials?.Clear();
        purchasedModelsStr = purchasedColorsStr = purchasedAccessoriesStr = purchasedMaterialsStr = "";
        loaded = false;
    }

    /// <summary>Every key the wallet and its rewards write.</summary>
    public static IEnumerable<string> WalletKeys()
    {
        yield return MoneyKey; yield return FirstStartKey; yield return UserKey;
        foreach (var kind in Kinds) yield return Key(kind);
        if (myUser != DefaultUser) foreach (var kind in Kinds) yield return DefaultUser + "_" + kind;
        foreach (var key in RewardKeys.All()) yield return key;
    }

    public static List<int>? ListOf(string kind) => kind switch
    {
        Models => purchasedModels,
        Colors => purchasedColors,
        Accessories => purchasedAccessories,
        Materials => purchasedMaterials,
        _ => null,
    };

    static void SetList(string kind, List<int> list)
    {
        switch (kind)
        {
            case Models: purchasedModels = list; break;
            case Colors: purchasedColors = list; break;
            case Accessories: purchasedAccessories = list; break;
            case Materials: purchasedMaterials = list; break;
        }
    }

    static void SetText(string kind, string text)
    {
        switch (kind)
        {
            case Models: purchasedModelsStr = text; break;
            case Colors: purchasedColorsStr = text; break;
            case Accessories: purchasedAccessoriesStr = text; break;
            case Materials: purchasedMaterialsStr = text; break;
        }
    }

    static void ShowMoney()
    {
        if (moneyText != null && !moneyText.gameObject.destroyed) moneyText.text = MoneyText(myMoney);
    }

    /// <summary>A balance as the counters show it: 12,480.</summary>
    public static string MoneyText(int money) => money.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Back to the state of a new process (nothing read).</summary>
    public static void ResetForTests()
    {
        loaded = false;
        myMoney = 0; myUser = DefaultUser; isFirstStart = 0;
        purchasedModels = purchasedColors = purchasedAccessories = purchasedMaterials = null;
        purchasedModelsStr = purchasedColorsStr = purchasedAccessoriesStr = purchasedMaterialsStr = "";
        moneyText = null;
        moneyChanged = null;
    }
}
