/*
 * Turns the loaded configuration and package into the list of apps to promote, and serves picks,
 * pictures, texts and store links from it. SetPackageData does nothing until both currenConfig and
 * moreGameBundle are set; it then fills MoreGameItemList, AppNotInstalledIndex and
 * totalProbability together, and GetRandomMoreGameItem relies on the three agreeing. While the
 * list is empty, picks come from the built-in rows. The file helpers read and write the cached
 * configuration and package; they log a failure instead of throwing, so the loading code goes by
 * the returned value.
 */
using System.Globalization;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Diagnostics;
using Veltkit;

namespace Lorvane.Ads;

/// <summary>The promoted apps: the merged list, the pick of one, their pictures and texts, and the store link.</summary>
public sealed partial class MoreGameManager
{
    public const string ReferrerPrefix = "LorvaneOld";

    /// <summary>Builds the list from the configuration and the package; our own app is never offered.</summary>
    public void SetPackageData()
    {
        if (moreGameBundle is null || currenConfig is null)
        {
            return;
        }

        totalProbability = 0;
        AppNotInstalledIndex.Clear();
        MoreGameItemList = currenConfig.MoreGameList;
        foreach (var builtIn in MoreGameLocalAdsList.MoreGameAds)
        {
            // Matched by Name, so a downloaded entry takes the place of the built-in row of the
            // same name.
            if (!MoreGameItemList.Exists(i => i.Name == builtIn.Name))
            {
                MoreGameItemList.Add(builtIn);
            }
        }

        // The index moves on only when the item stays: after a removal the next item has slid into
        // the same slot. Positions stored earlier remain valid, because a removal happens only at
        // the current index, behind them.
        for (int i = 0; i < MoreGameItemList.Count;)
        {
            var item = MoreGameItemList[i];
            if (item.Name == MoreGameLocalAdsList.SelfName)
            {
                MoreGameItemList.RemoveAt(i);
                continue;
            }

            if (!CheckAppInstall(item))
            {
                // A position in the list, not an id, so anything that reorders or shortens the
                // list must rebuild these too.
                AppNotInstalledIndex.Add(i);
                totalProbability += item.Probability;
            }

            i++;
        }

        ReadJsonText();
    }

    public void ReadJsonText()
    {
        var texts = PromotionTexts.Read(moreGameBundle?.EnglishText);
        // Texts that cannot be read leave the earlier dictionary in use.
        if (texts is not null)
        {
            textDictionary = texts;
        }
    }

    /// <summary>
    /// One app to promote. Kind 1 without <paramref name="mustOne"/> is a weighted pick among the apps not
    /// installed; otherwise any app of the list. With no list, one of the built-in rows.
    /// </summary>
    public MoreGameItem GetRandomMoreGameItem(int kind, bool mustOne = false)
    {
        var random = Engine.Current.Random;
        if (MoreGameItemList is null || MoreGameItemList.Count == 0)
        {
            var builtIn = MoreGameLocalAdsList.MoreGameAds;
            var installed = new List<int>();
            for (int i = 0; i < builtIn.Length; i++)
            {
                if (CheckAppInstall(builtIn[i]))
                {
                    installed.Add(i);
                }
            }

            return installed.Count > 0
                ? builtIn[installed[random.Range(0, installed.Count)]]
                : builtIn[random.Range(0, builtIn.Length)];
        }

        // With kind 0, with mustOne, or when every app is already installed, the weights play no
        // part.
        if (kind == 0 || mustOne || AppNotInstalledIndex.Count == 0)
        {
            return MoreGameItemList[random.Range(0, MoreGameItemList.Count)];
        }

        // A total that is not positive cannot bound a draw, so it is summed again from the current
        // weights; if that gives nothing either, the weights are dropped for a plain pick.
        if (totalProbability <= 0)
        {
            foreach (int index in AppNotInstalledIndex)
            {
                totalProbability += MoreGameItemList[index].Probability;
            }

            if (totalProbability <= 0)
            {
                return RandomNotInstalled();
            }
        }

        int r = random.Range(0, totalProbability);
        // Each weight is taken from r until nothing is left: with weights 50 and 30, r = 60
        // becomes 10, then -20, and the second app is returned.
        foreach (int index in AppNotInstalledIndex)
        {
            r -= MoreGameItemList[index].Probability;
            if (r <= 0)
            {
                return MoreGameItemList[index];
            }
        }

        // Reached only when the weights add up to less than r, which means totalProbability was
        // larger than their present sum.
        return RandomNotInstalled();
    }

    /// <summary>
    /// Null without a package or when it holds no such picture, so callers must cope with a missing
    /// one.
    /// </summary>
    public Picture? GetMoreGameItemIconSprite(MoreGameItem item) => moreGameBundle?.GetPicture(item.Icon);

    public Picture? GetMoreGameItemAdSprite(MoreGameItem item) => moreGameBundle?.GetPicture(item.DescIcon);

    public string GetMoreGameItemNameText(MoreGameItem item) => PackageText(item, string.Empty);

    public string GetMoreGameItemDescText(MoreGameItem item) => PackageText(item, "Desc");

    public string GetMoreGameItemShortNameText(MoreGameItem item) => PackageText(item, "Short");

    public string GetMoreGameItemShortDescText(MoreGameItem item) => PackageText(item, "ShortDesc");

    /// <summary>Opens the app's store page; the referrer tells the store which of our screens sent the player.</summary>
    public void OnClick(MoreGameItem? item, string utm)
    {
        item ??= MoreGameLocalAdsList.MoreGameAds[0];
        string package = AppGameRoot.AmazonPlatform ? item.LinkAmazon : item.LinkAndroid;
        if (string.IsNullOrEmpty(package))
        {
            Debugger.Warn("The promoted app \"{0}\" has no store identifier.", item.Name);
            return;
        }

        // The identifier comes from downloaded data: escaped, it stays the identifier and cannot add to the link.
        string link = string.Format(CultureInfo.InvariantCulture, AppConfig.AppMoreGameLink, Uri.EscapeDataString(package), ReferrerPrefix + utm);
        // The test is case-sensitive and wants the scheme at the very start; any other result of
        // the link template is logged and dropped.
        if (!link.StartsWith("https://", StringComparison.Ordinal) && !link.StartsWith("http://", StringComparison.Ordinal))
        {
            Debugger.Error("The store link of \"{0}\" is not a web address and is not opened.", item.Name);
            return;
        }

        Engine.Current.Urls.Open(link);
    }

    /// <summary>
    /// A check that throws counts as not installed, which keeps the app in the weighted pick.
    /// </summary>
    public bool CheckAppInstall(MoreGameItem item)
    {
        try
        {
            return GameHelper.CheckAppInstalled(AppGameRoot.AmazonPlatform ? item.LinkAmazon : item.LinkAndroid);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// A failed read comes back as an empty string, never null, so the result can go straight to
    /// GetUnPackConfig.
    /// </summary>
    public static string LoadTxtFile(string name)
    {
        try
        {
            return Engine.Current.Data.ReadAllText(name) ?? string.Empty;
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return string.Empty;
        }
    }

    public static void SaveTxtFile(string name, string text)
    {
        try
        {
            Engine.Current.Data.Delete(name);
            Engine.Current.Data.WriteAllText(name, text);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
        }
    }

    /// <summary>
    /// Null tells LoadAbFromLocal that there is no cached package to use, and it then starts a
    /// download.
    /// </summary>
    public static byte[]? LoadPackageFile(string name)
    {
        try
        {
            return Engine.Current.Data.ReadAllBytes(name);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    public static void SavePackageFile(string name, byte[] bytes)
    {
        try
        {
            Engine.Current.Data.Delete(name);
            Engine.Current.Data.WriteAllBytes(name, bytes);
        }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
        }
    }

    /// <summary>
    /// Needs a list and at least one entry in AppNotInstalledIndex; GetRandomMoreGameItem checks
    /// both before it calls.
    /// </summary>
    private MoreGameItem RandomNotInstalled() =>
        MoreGameItemList![AppNotInstalledIndex[Engine.Current.Random.Range(0, AppNotInstalledIndex.Count)]];

    /// <summary>
    /// The bare Name must be a key before a suffixed one is tried: for "Tarnwick" with "Desc", the
    /// text under "TarnwickDesc" is used only if "Tarnwick" is present too.
    /// </summary>
    private string PackageText(MoreGameItem item, string suffix)
    {
        // A package that names the app but lacks one of its texts shows the app's name rather than nothing.
        if (textDictionary is { Count: > 0 } texts && texts.ContainsKey(item.Name))
        {
            return texts.TryGetValue(item.Name + suffix, out var text) ? text : item.Name;
        }

        return item.Name;
    }
}
