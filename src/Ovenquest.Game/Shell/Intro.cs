using System.Collections;
using System.Globalization;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Runs the start-up scene: process settings, the app-open event, the minimum-version check with its
/// blocking update prompt, the device's campaign registration, loading the progress record, and the
/// fade to the story introduction (scene 1).
/// </summary>
public sealed class Intro : Component
{

    public GameObject? updateCanvas;
    public Image? fadeImage;
    public bool idDone;
    public bool waitingForMenu;
    public float version;
    public string url = "";

    /// <summary>Where this build talks to: the store, the campaign service (set by the scene's builder).</summary>
    public DeploymentSettings settings = DeploymentSettings.Defaults;

    /// <summary>Where new identifiers are drawn from (a seeded one in tests).</summary>
    public Random random = new();

    /// <summary>
    /// Registers a device that has no identifier yet with the campaign service and keeps the identifier
    /// it was given (set by the scene's builder; the campaign is built on the shell).
    /// </summary>
    public Func<Intro, IEnumerator>? registration;

    protected override void Start()
    {
        updateCanvas = GameObject.Scene.Require(StartupScene.UpdateCanvasName, this);
        fadeImage = GameObject.Scene.Require(StartupScene.FadeCanvasName + "/0", this)?.GetComponent<Image>();
        waitingForMenu = false;
        Time.TargetFrameRate = 30;
        // The player may have chosen 60 in the options.
        PlayerOptions.ApplyFrameRate(Engine);
        Analytics.CollectionEnabled = true;
        Analytics.LogEvent(Platform.Services.Analytics.AppOpen);
        // The settings may still be on their way: the title shows meanwhile, and init reads them when they come.
        if (RemoteSettings.IsDone) readremote();
        App.ScreenNeverSleeps = true;
        StartRoutine(init());
    }

    public void readremote()
    {
        version = RemoteSettings.GetFloat("app_version", getVersion(App.Version));
        url = RemoteSettings.GetString("url_android", settings.storeAddress);
        Log.Line("app_version:" + version.ToString(CultureInfo.InvariantCulture));
        Log.Line("url: " + url);
    }

    /// <summary>The major version: the value of the first character when it is a digit, else -1.</summary>
    public int getVersion(string c) => c.Length > 0 && c[0] is >= '0' and <= '9' ? c[0] - '0' : -1;

    public void verifyVersion()
    {
        int remoteMajor = getVersion(version.ToString(CultureInfo.InvariantCulture));
        if (getVersion(App.Version) < remoteMajor)
        {
            waitingForMenu = true;
            SetPrompt(visible: true);
        }
        else waitingForMenu = false;
    }

    public void goToAppStore()
    {
        Log.Line("opening app store");
        App.OpenUrl(url);
    }

    public void notNow()
    {
        Log.Line("Not now");
        SetPrompt(visible: false);
        waitingForMenu = false;
        App.Quit();
    }

    // The prompt's labels fade with its images, or they would float on screen without their panel.
    void SetPrompt(bool visible)
    {
        if (updateCanvas == null) return;
        foreach (var g in updateCanvas.GetComponentsInChildren<Graphic>(includeInactive: true)) g.FadeTo(visible ? 1 : 0, 1);
        foreach (var b in updateCanvas.GetComponentsInChildren<Button>(includeInactive: true)) b.Interactable = visible;
    }

    IEnumerator init()
    {
        if (!RemoteSettings.IsDone)
        {
            yield return RemoteSettings;
            readremote();
        }
        yield return StartRoutine(id_initiate());
        yield return StartRoutine(GamePersistentData.load(false));
        StartRoutine(title());
        Log.Lines(GamePersistentData.toString());
    }

    IEnumerator id_initiate()
    {
        yield return null;
        idDone = false;
        Log.Line(App.Version);
        Log.Line("Created default preferences");
        verifyVersion();
        if (Prefs.GetString(GamePersistentData.IdKey, "") != "")
        {
            Log.Line("ID already in device");
            idDone = true;
            yield break;
        }
        Log.Line("Creating new Id");
        if (registration != null)
        {
            // Left mid-request (the scene unloaded), the request is still let go.
            var registering = registration(this);
            try { while (registering.MoveNext()) yield return registering.Current; }
            finally { (registering as IDisposable)?.Dispose(); }
        }
        idDone = true;
    }

    IEnumerator title()
    {
        yield return Wait.Seconds(1.5f);
        while (!idDone || waitingForMenu) yield return null;
        if (fadeImage != null) yield return fadeImage.FadeTo(1, 1);
        Scenes.LoadAsync(1);
    }
}
