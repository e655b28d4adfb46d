using System.Collections;
using System.Globalization;
using Engine;
using MyUtils;

/// <summary>
/// The title scene's conductor: the title music, consent to the terms of use (asked once per installation; Escape
/// quits before it is given), the version check against the remote version file, the update question, then the
/// asynchronous load of the game scene with its progress.
/// </summary>
public class MyTitleScene : ScriptComponent
{
    public const string checkVersionText = "Check Version...";
    public const string newVersionText = "new version";
    public const string loadingFormat = "Loading {0}%";
    public const string musicVolumeKey = "Music Volume";

    public Slider? processBar;
    public Text? processLbl;
    public string loadSceneName = "";
    public MyTermsOfUse? termPrefab;
    public SceneObject? termParent;
    public UpdateQestion? questionPref;
    public AudioSource? music;
    public string confirmKey = "confirmKey";

    /// <summary>Where the version file is fetched (http, https or file); empty means no check.</summary>
    public string gameVersionUrl = "";

    /// <summary>Seconds of unscaled time the version file may take; the request itself gives up after as long.</summary>
    public float versionTimeout = 10f;

    /// <summary>A version file longer than this is refused (it is a few tokens).</summary>
    public int versionMaxBytes = 4096;

    /// <summary>The maker's web host of the privacy-policy pages, with its scheme.</summary>
    public string privacyHost = "";

    /// <summary>The store app's page of an app, completed with the app's identifier.</summary>
    public string storeLink = "market://details?id=";

    [NonSerialized] public SceneObject? termPage;
    [NonSerialized] public bool isConfirmed;
    [NonSerialized] public bool isWaitQuestion;
    [NonSerialized] public int qestionResult;

    /// <summary>The installed version, as the application reports it.</summary>
    [NonSerialized] public string localVersion = "";

    /// <summary>The version the file names; null when none.</summary>
    [NonSerialized] public string? serverVersion;

    [NonSerialized] public bool mustUpdate;
    [NonSerialized] public bool isUpdateVersion;

    /// <summary>The version check has ended (with or without an answer).</summary>
    [NonSerialized] public bool isVersionChecked;

    [NonSerialized] public WebRequest? versionRequest;
    [NonSerialized] public UpdateQestion? question;
    [NonSerialized] public SceneLoadOperation? loading;
    [NonSerialized] private bool quitting;

    protected override void Start() => StartRoutine(TitleStart());

    protected override void Update()
    {
        if (!isConfirmed && Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }

    protected override void OnDestroy() => versionRequest?.Abort();

    private IEnumerator TitleStart()
    {
        StartMusic();
        isConfirmed = Preferences.GetInt(confirmKey, 0) == 1;
        if (isConfirmed)
        {
            yield return Loading();
            yield break;
        }
        ShowTerms();
    }

    // A lowered music volume plays the title music at that volume; only 0 keeps it silent.
    private void StartMusic()
    {
        if (!music) return;
        float volume = Preferences.GetFloat(musicVolumeKey, 1f);
        if (!(volume > 0f)) return;
        music!.volume = volume;
        music.enabled = true;
        if (!music.isPlaying) music.Play();
    }

    private void ShowTerms()
    {
        if (!termPrefab)
        {
            Log.Error("MyTitleScene has no terms page template.");
            return;
        }
        var page = Instantiate(termPrefab!, termParent ? termParent!.transform : null);
        termPage = page.sceneObject;
        var t = termPage.transform;
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localRotation = System.Numerics.Quaternion.Identity;
        t.localScale = System.Numerics.Vector3.One;
        RectTransformUtils.RectTransFillEntireScreen(termPage);
        if (page.confirmBtn) page.confirmBtn!.onClick.AddListener(Confirm);
        if (page.detailViewBtn) page.detailViewBtn!.onClick.AddListener(DetailView);
    }

    /// <summary>Consent: stored and saved at once, the page hidden, then the loading.</summary>
    public void Confirm()
    {
        if (isConfirmed) return;
        isConfirmed = true;
        Preferences.SetInt(confirmKey, 1);
        Preferences.Save();
        if (termPage) termPage!.SetActive(false);
        StartRoutine(Loading());
    }

    /// <summary>Opens the privacy-policy page of the system language; nothing after consent.</summary>
    public void DetailView()
    {
        if (isConfirmed) return;
        TestDetailViewBtn(Application.systemLanguage);
    }

    /// <summary>Opens the privacy-policy page of the given language.</summary>
    public void TestDetailViewBtn(SystemLanguage language) =>
        Application.OpenURL(privacyHost.TrimEnd('/') + TitleLanguage.PrivacyPath(language));

    private IEnumerator Loading()
    {
        if (processBar) processBar!.sceneObject.SetActive(true);
        yield return CheckVersion();
        if (quitting) yield break;
        loading = SceneManager.LoadSceneAsync(loadSceneName);
        while (!loading.isDone)
        {
            ShowProgress(loading.progress);
            yield return null;
        }
        ShowProgress(1f);
    }

    /// <summary>The bar at the progress and the label "Loading NN%", the percentage truncated.</summary>
    public void ShowProgress(float progress)
    {
        if (processBar) processBar!.value = progress;
        SetLabel(LoadingText(progress));
    }

    public static string LoadingText(float progress)
    {
        // A progress of 0.45 stored as 0.44999 is still 45 per cent.
        int percent = (int)(Math.Clamp(float.IsNaN(progress) ? 0f : progress, 0f, 1f) * 100f + 1e-3f);
        return string.Format(CultureInfo.InvariantCulture, loadingFormat, percent);
    }

    private void SetLabel(string text)
    {
        if (processLbl && processLbl!.text != text) processLbl.text = text;
    }

    private IEnumerator CheckVersion()
    {
        localVersion = Application.version;
        serverVersion = null;
        mustUpdate = false;
        isUpdateVersion = false;
        SetLabel(checkVersionText);
        if (!string.IsNullOrWhiteSpace(gameVersionUrl))
        {
            versionRequest = Web.Get(gameVersionUrl, versionTimeout, versionMaxBytes);
            float waited = 0f;
            // Polled once per frame on unscaled time: a server that never answers costs the time-out and no frame.
            while (!versionRequest.isDone && waited < versionTimeout)
            {
                yield return null;
                waited += Time.unscaledDeltaTime;
            }
            if (!versionRequest.isDone) versionRequest.Abort();
            if (versionRequest.succeeded) ReadVersionFile(versionRequest.text);
            versionRequest = null;
        }
        isVersionChecked = true;
        if (!isUpdateVersion) yield break;
        SetLabel(newVersionText);
        yield return UpdateQuestion();
    }

    /// <summary>Takes the file's version and flag; an update only when its version is above the installed one.</summary>
    public void ReadVersionFile(string text)
    {
        var file = VersionFile.Parse(text);
        serverVersion = file.ver;
        isUpdateVersion = file.IsNewerThan(localVersion);
        mustUpdate = isUpdateVersion && file.must;
    }

    private IEnumerator UpdateQuestion()
    {
        if (!questionPref)
        {
            Log.Error("MyTitleScene has no update question template.");
            yield break;
        }
        question = Instantiate(questionPref!, termParent ? termParent!.transform : null);
        var t = question.transform;
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localRotation = System.Numerics.Quaternion.Identity;
        t.localScale = System.Numerics.Vector3.One;
        RectTransformUtils.RectTransFillEntireScreen(question.sceneObject);
        question.ts = this;
        isWaitQuestion = true;
        while (isWaitQuestion) yield return null;
        Destroy(question.sceneObject);
        question = null;
        if (qestionResult == UpdateQestion.updateAnswer) Application.OpenURL(storeLink + Application.identifier);
        if (!mustUpdate) yield break;
        quitting = true;
        Application.Quit();
    }

    /// <summary>The update question's answer: 0 update, 1 not now.</summary>
    public void SetUpdateQuestionResult(int result)
    {
        qestionResult = result;
        isWaitQuestion = false;
    }
}
