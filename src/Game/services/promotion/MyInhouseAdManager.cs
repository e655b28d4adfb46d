using System.Collections;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// Promotes the maker's other apps on the menu: a while after start it fetches the promotion list (by default the
/// packaged local one, so it works offline), checks it (<see cref="PromotionList"/>), drops the running app and plays
/// the video of a random app in the panel on the page "Menu"; pressing the panel opens that app's store page. The app
/// changes after <see cref="repeatTime"/>, only while the player is away from the menu. Nobody with the no-ads flag
/// sees a promotion.
/// </summary>
public class MyInhouseAdManager : SceneSingleton<MyInhouseAdManager>
{
    public const string PackagedList = "Services/promotion.json";

    /// <summary>The list's address; empty means the packaged list.</summary>
    public string infoDownUrl = "";

    /// <summary>The running app's package; empty means the application's identifier.</summary>
    public string applicationIdentifier = "";

    public float firstDelay = 5f;
    public float repeatTime = 30f;

    /// <summary>Seconds of unscaled time the download may take.</summary>
    public float downloadTimeout = 10f;

    /// <summary>The store-app link that opens an app's page, followed by "?id=" and the package.</summary>
    public string storeDetailsLink = "market://details";

    public Button? btn;
    public VideoPlayer? videoPlayer;
    public SceneObject? adsRoot;
    public Text? nameLbl;

    [NonSerialized] public List<InhouseInfo>? lDownloadedInfo;
    [NonSerialized] public InhouseInfo? curInfo;
    [NonSerialized] public bool isMenuPage;
    [NonSerialized] public bool canChange;
    [NonSerialized] public bool urlReady;
    [NonSerialized] public bool isError;
    [NonSerialized] public RoutineHandle? cRepeatPlay;

    /// <summary>The store app's search for the maker's apps.</summary>
    public static string SearchCom => "market://search?q=" + Uri.EscapeDataString("pub:Ostrel Games");

    public string ListAddress => infoDownUrl.Length > 0 ? infoDownUrl : new Uri(Path.Combine(Application.packagedDataPath, PackagedList)).AbsoluteUri;

    private string RunningApp => applicationIdentifier.Length > 0 ? applicationIdentifier : Application.identifier;

    protected override void Awake()
    {
        UIAssistant.onShowPage += OnPage;
        MyAdvertising.OnNoAds += OnNoAds;
        // Also on its own: the ad manager listens only once it has started, some seconds in.
        ItemCounter.refresh += OnRefresh;
        if (videoPlayer)
        {
            videoPlayer!.prepareCompleted += OnPrepared;
            videoPlayer.errorReceived += OnVideoError;
        }
    }

    protected override void OnDestroy()
    {
        UIAssistant.onShowPage -= OnPage;
        MyAdvertising.OnNoAds -= OnNoAds;
        ItemCounter.refresh -= OnRefresh;
        if (videoPlayer)
        {
            videoPlayer!.prepareCompleted -= OnPrepared;
            videoPlayer.errorReceived -= OnVideoError;
        }
    }

    protected override void Start()
    {
        btn?.onClick.AddListener(() =>
        {
            if (curInfo is null) return;
            SetAds(false);
            OpenPage(curInfo.package);
        });
        Hide(false);
        if (!MyAdvertising.IsNOAd) DownloadInfo();
    }

    private void OnNoAds() => Hide(true);

    private void OnRefresh()
    {
        if (MyAdvertising.IsNOAd && (cRepeatPlay is not null || (adsRoot && adsRoot!.activeSelf))) Hide(true);
    }

    private void OnPrepared(VideoPlayer player, string address)
    {
        urlReady = true;
        isError = false;
        SetAds(true);
    }

    private void OnVideoError(VideoPlayer player, string reason)
    {
        Log.Warning($"The promotion video cannot play: {reason}");
        isError = true;
        SetAds(false);
    }

    private void OnPage(UIAssistant.Page page)
    {
        isMenuPage = page.name == ServiceAssistant.MenuPage;
        canChange = !isMenuPage;
        SetAds(isMenuPage);
    }

    /// <summary>Opens the store page of the package, unless the pages are protected or a panel clip runs.</summary>
    public void OpenPage(string? package)
    {
        if (UIAssistant.ProtectPreviousPage || CPanel.uiAnimation > 0) return;
        if (!PromotionList.IsPackage(package))
        {
            Log.Warning($"Not a package, no store page opened: '{LogText.Safe(package ?? "")}'");
            return;
        }
        Application.OpenURL(storeDetailsLink + "?id=" + package);
    }

    public void OpenAllGamePage() => Application.OpenURL(SearchCom);

    public void SetAds(bool isShow)
    {
        if (curInfo is null) return;
        bool shown = isShow && !MyAdvertising.IsNOAd && isMenuPage && urlReady && !isError;
        if (adsRoot && adsRoot!.activeSelf != shown) adsRoot.SetActive(shown);
        if (!videoPlayer) return;
        // The player stays enabled while paused: an address it resolves meanwhile must still arrive.
        if (shown) videoPlayer!.Play();
        else videoPlayer!.Pause();
    }

    public void Hide(bool isNoAds)
    {
        if (adsRoot) adsRoot!.SetActive(false);
        if (videoPlayer) videoPlayer!.Pause();
        if (isNoAds && cRepeatPlay is not null)
        {
            StopRoutine(cRepeatPlay);
            cRepeatPlay = null;
        }
    }

    public void PlayVideo(string url)
    {
        if (!videoPlayer) return;
        videoPlayer!.enabled = true;
        videoPlayer.Play(url);
    }

    public void DownloadInfo()
    {
        if (sceneObject.activeInHierarchy) StartRoutine(Download());
    }

    private IEnumerator Download()
    {
        float end = Time.time + firstDelay;
        while (Time.time < end) yield return null;
        var request = Web.Get(ListAddress, downloadTimeout, PromotionList.MaxBytes);
        float giveUp = Time.unscaledTime + downloadTimeout;
        while (!request.isDone)
        {
            if (Time.unscaledTime >= giveUp)
            {
                request.Abort();
                Log.Warning("The promotion list did not come in time; no promotion.");
                yield break;
            }
            yield return null;
        }
        if (!request.succeeded || request.text.Length == 0)
        {
            Log.Warning($"The promotion list could not be fetched: {request.error ?? "empty"}");
            yield break;
        }
        var list = PromotionList.Read(request.text);
        if (list is null) yield break;
        var running = RunningApp;
        list.RemoveAll(i => i.package == running);
        lDownloadedInfo = list;
        cRepeatPlay = StartRoutine(Rotate());
    }

    private IEnumerator Rotate()
    {
        while (lDownloadedInfo is { Count: > 0 } list)
        {
            curInfo = list[ORandom.main.Range(0, list.Count - 1)];
            if (nameLbl) nameLbl!.text = curInfo.appName ?? "";
            if (videoPlayer) videoPlayer!.caption = "Trailer";
            PlayVideo(curInfo.youtubeURL ?? "");
            canChange = false;
            SetAds(isMenuPage);
            float end = Time.time + repeatTime;
            while (Time.time < end) yield return null;
            while (!canChange) yield return null;
        }
    }
}
