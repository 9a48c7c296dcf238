using System.Collections;
using System.Globalization;
using Lorvane.App;
using Lorvane.Device;
using Lorvane.Platform;
using Lorvane.Platform.Assets;
using Lorvane.Platform.Net;
using Lorvane.Platform.Routines;
using Lorvane.Platform.Scene;
using Veltkit;

namespace Lorvane.Ads;

/// <summary>
/// The promotion of our other apps: fetches the configuration and the picture package from the promotion server,
/// caches both in the data folder, asks the server again at most every two days, and keeps the list of apps to
/// promote. Until something has been downloaded the built-in list serves. Nothing here waits at start-up: the
/// downloads run beside the game and are looked at once a frame.
/// </summary>
public sealed partial class MoreGameManager : Behaviour
{
    public const string VersionKey = "MoreGameConfigVersion";
    public const string PackageFileKey = "MoreGameAB";
    public const string ConfigKey = "MoreGameConfig";
    public const string Kind1LunchKey = "Kind1LunchCount";
    public const string LastCheckVersionTime = "LastCheckVersionTime";

    public static readonly TimeSpan RecheckAfter = TimeSpan.FromDays(2);

    private static MoreGameManager? instance;

    public static string SaveDataPath = string.Empty;

    /// <summary>Where the promotion folder is published (scheme and host, no trailing slash).</summary>
    public static string ServerAddress = AppConfig.MoreGameServerAddress;

    /// <summary>How long one download may take, from connecting to its last byte.</summary>
    public static TimeSpan DownloadTimeout = TimeSpan.FromSeconds(15);

    public MoreGameConfig? currenConfig;
    public PromotionPackage? moreGameBundle;
    public List<MoreGameItem>? MoreGameItemList;
    public int TryDownloadMaxCount = 5;
    public Dictionary<string, string>? textDictionary;
    public List<int> AppNotInstalledIndex = new();
    public int totalProbability;
    public bool canTryDownload;
    public int trydownload;

    private WebRequests? web;
    private int downloads;

    public static MoreGameManager? Instance => instance == null ? null : instance;

    /// <summary>A download is running or about to be tried again.</summary>
    public bool IsDownloading => downloads > 0 || canTryDownload;

    /// <summary>The server folder of this build's store.</summary>
    public static string StoreFolder => AppGameRoot.AmazonPlatform ? "/Amazon" : "/Android";

    protected override void OnAdded()
    {
        instance = this;
        SaveDataPath = Engine.Current.Data.Root;
    }

    protected override void Start()
    {
        AppNotInstalledIndex = new List<int>();
        web = new WebRequests(DownloadTimeout, PromotionLimits.MaxPackageBytes);
        CheckLoadNetConfig();
    }

    protected override void Update()
    {
        if (canTryDownload)
        {
            canTryDownload = false;
            LoadABFromNet();
        }
    }

    protected override void OnDestroyed()
    {
        web?.Dispose();
        web = null;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Uses the cached configuration within two days of the last package download, else asks the server.</summary>
    public void CheckLoadNetConfig()
    {
        var settings = Engine.Current.Settings;
        if (settings.HasKey(LastCheckVersionTime) &&
            DateTime.TryParse(settings.GetString(LastCheckVersionTime), CultureInfo.CurrentCulture, DateTimeStyles.None, out var lastCheck) &&
            IsRecent(lastCheck, DateTime.Now))
        {
            string cached = MoreGameConfigReader.GetUnPackConfig(LoadTxtFile(ConfigKey));
            if (cached.Length > 0)
            {
                // A cached text that does not parse ends the check for this run: the built-in list serves.
                currenConfig = MoreGameConfigReader.Parse(cached);
                if (currenConfig is not null)
                {
                    LoadAbFromLocal();
                }

                return;
            }
        }

        StartRoutine(LoadNetConfig());
    }

    /// <summary>
    /// Whether the last package download is less than <see cref="RecheckAfter"/> old. A time ahead of now (a clock
    /// set back, a damaged value) counts as expired, or it would keep the server away until the clock caught up.
    /// The time since is compared rather than the time plus the period, which cannot be formed near the largest date.
    /// </summary>
    public static bool IsRecent(DateTime lastCheck, DateTime now)
    {
        TimeSpan since = now - lastCheck;
        return since >= TimeSpan.Zero && since < RecheckAfter;
    }

    /// <summary>Releases the package and everything loaded from it; the list is emptied.</summary>
    public void OnClose()
    {
        moreGameBundle?.Unload();
        moreGameBundle = null;
        MoreGameItemList?.Clear();
    }

    public static string ServerUrl(string file) =>
        ServerAddress + StoreFolder + "/" + file + "?t=" + Engine.Current.Random.Range(1, 10000).ToString(CultureInfo.InvariantCulture);

    private IEnumerator LoadNetConfig()
    {
        var request = web!.GetText(ServerUrl("moregameconfig"));
        downloads++;
        yield return new WaitUntil(() => request.IsDone);
        downloads--;

        string? text = request.Succeeded ? request.Text : null;
        if (text is null)
        {
            Debugger.Warn("The promotion configuration was not downloaded: {0}", request.Error ?? "no text");
        }
        else if (text.Length > PromotionLimits.MaxConfigLength)
        {
            Debugger.Warn("The promotion configuration is larger than {0} characters and is ignored.", PromotionLimits.MaxConfigLength);
            text = null;
        }

        currenConfig = text is null ? null : MoreGameConfigReader.Parse(MoreGameConfigReader.GetUnPackConfig(text));
        try
        {
            if (currenConfig is not null)
            {
                var settings = Engine.Current.Settings;
                settings.SetInt(Kind1LunchKey, currenConfig.Kind1LunchCount);
                settings.Flush();
                int cachedVersion = settings.HasKey(VersionKey) ? settings.GetInt(VersionKey) : -1;
                if (cachedVersion == currenConfig.Version)
                {
                    LoadAbFromLocal();
                }
                else
                {
                    SaveTxtFile(ConfigKey, text!);
                    LoadABFromNet();
                }
            }
            else
            {
                string cached = MoreGameConfigReader.GetUnPackConfig(LoadTxtFile(ConfigKey));
                if (cached.Length > 0)
                {
                    currenConfig = MoreGameConfigReader.Parse(cached);
                    if (currenConfig is not null)
                    {
                        LoadAbFromLocal();
                    }
                }
            }
        }
        catch (Exception e)
        {
            Debugger.Error("The promotion configuration could not be used: {0}", e.Message);
        }
    }

    private void LoadAbFromLocal()
    {
        byte[]? bytes = LoadPackageFile(PackageFileKey);
        if (bytes is not null)
        {
            moreGameBundle = PromotionPackage.Load(bytes);
            if (moreGameBundle is not null)
            {
                SetPackageData();
            }

            return;
        }

        moreGameBundle = null;
        LoadABFromNet();
    }

    private void LoadABFromNet()
    {
        if (web is null || !IsActiveAndEnabled)
        {
            return;
        }

        StartRoutine(DownloadPackage());
    }

    private IEnumerator DownloadPackage()
    {
        var request = web!.GetBytes(ServerUrl("moregamedata"));
        downloads++;
        yield return new WaitUntil(() => request.IsDone);
        downloads--;

        // A package that does not read is no better than none: it is not cached, and the try counts as failed.
        var package = request.Succeeded ? PromotionPackage.Load(request.Bytes) : null;
        if (package is null)
        {
            Debugger.Warn("The promotion package was not downloaded: {0}", request.Error ?? "not a package");
            moreGameBundle = null;
            trydownload += 1;
            canTryDownload = trydownload < TryDownloadMaxCount;
            request.Dispose();
            yield break;
        }

        try
        {
            var settings = Engine.Current.Settings;
            settings.SetString(LastCheckVersionTime, DateTime.Now.ToString(CultureInfo.CurrentCulture));
            settings.Flush();
            moreGameBundle?.Unload();
            moreGameBundle = package;
            SavePackageFile(PackageFileKey, request.Bytes!);
            SetPackageData();
            settings.SetInt(VersionKey, currenConfig?.Version ?? -1);
            settings.Flush();
        }
        catch (Exception e)
        {
            Debugger.Error("The promotion package could not be used: {0}", e.Message);
        }
    }
}
