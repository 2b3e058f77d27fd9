using System.Collections.Generic;
using System.Globalization;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Publisher;

/// <summary>
/// The publisher popup object: the interstitial pacing rule, the banner-close buttons and the home
/// of the forced-update and forced-internet popups. Unconfigured until <see cref="Init"/> copies the
/// remote record in, once per run, when the remote values have arrived.
/// </summary>
public sealed class VL_VelmoObject : Component
{
    /// <summary>The stamp format of <see cref="inter_lastseen_date"/>.</summary>
    public const string StampFormat = "yyyy-MM-dd-HH-mm-ss";

    const NumberStyles WholeNumber = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>The popup object; the last one created.</summary>
    public static VL_VelmoObject? instance(World world) => world.State.Find<VL_VelmoObject>();

    /// <summary>The canvas that shows the popups.</summary>
    public Canvas? _mainCanvas;
    /// <summary>Carries a <see cref="VarsManager"/> whose obj1 to obj4 are the banner-close buttons.</summary>
    public Canvas? BannerCanvas;
    /// <summary>The no-internet popup.</summary>
    public GameObject? _forceInternet;
    /// <summary>The forced-update popup.</summary>
    public GameObject? _forceUpdate;
    public bool forceInternetValue;
    public bool forceUpdateValue;
    /// <summary>Periodic connectivity checks instead of one.</summary>
    public bool check_internet_each_5sc;
    public BannerPosition banner_position = BannerPosition.Bottom;
    /// <summary>The shared remote record.</summary>
    public Velmo_RC_Vars? rc_config;
    /// <summary>Adaptive banner height reported by the ad network; logged only.</summary>
    public float banner_height = -1;
    public string? inter_cooldown_sc = "5";
    public string? inter_lastseen_date;
    public string? banner_positionX;
    public string? show_IS_at_level_X;
    public string? show_IS_every_Y;
    /// <summary>The store page of this app, opened by the forced-update popup's button (through the grown-ups' check).</summary>
    public string StorePage = "";

    /// <summary>Time limit of one no-internet check; scene data.</summary>
    public TimeSpan CheckTimeLimit = TimeSpan.FromSeconds(5);
    static readonly Wait PeriodicWait = Wait.Seconds(5);

    protected override void Awake()
    {
        Persistent.Claim(this, DuplicatePolicy.NewestWins);
        World.Services.Attribution.BeforeNewLevel = () => instance(World)?.End_Of_Level_Logic();
    }

    /// <summary>
    /// Copies the remote record in and starts the cool-down (the first interstitial comes no earlier
    /// than the cool-down after this), then the connectivity gate and the forced-update check.
    /// </summary>
    public void Init()
    {
        var rc = rc_config;
        if (rc is null)
        {
            Log.Warning("VL_VelmoObject has no remote record; pacing stays unconfigured");
            rc = new Velmo_RC_Vars();
        }
        forceInternetValue = rc.use_force_internet;
        forceUpdateValue = rc.use_force_update;
        inter_cooldown_sc = rc.IS_cooldown;
        banner_height = World.Services.Ads.GetAdaptiveBannerHeight(-1);
        banner_positionX = rc.banner_close_position;
        show_IS_at_level_X = rc.show_IS_at_level_X;
        show_IS_every_Y = rc.show_IS_every_Y;

        Log.Info(forceUpdateValue ? "VL_ForceUpdate True" : "VL_ForceUpdate False");
        Log.Info(forceInternetValue ? "VL_ForceInternet True" : "VL_ForceInternet False");
        Log.Info("VL_InterCooldown " + inter_cooldown_sc);
        Log.Info("VL_BannerPositionX " + banner_positionX);
        Log.Info("VL_BannerHeight " + banner_height.ToString(CultureInfo.InvariantCulture));
        Log.Info("VL_ShowInter_From " + show_IS_at_level_X);

        WireUpdateButton();
        SetCurrentDate();
        if (forceInternetValue)
        {
            if (check_internet_each_5sc) StartRoutine(CheckInternetConnectionRoutine());
            else CheckInternetConnection();
        }
        if (forceUpdateValue) Check_Force_Update(rc.app_version);
    }

    // Every handler on the update button goes; one is added: the store page.
    void WireUpdateButton()
    {
        var button = _forceUpdate?.GetComponent<VarsManager>()?.btn1?.GetComponent<UIButton>();
        if (button is null)
        {
            if (_forceUpdate is not null) Log.Warning("VL_ForceUpdate popup has no update button");
            return;
        }
        button.RemoveAllListeners();
        button.AddListener(OpenStorePage);
    }

    void OpenStorePage()
    {
        if (string.IsNullOrEmpty(StorePage)) { Log.Warning("VL_ForceUpdate: no store page set"); return; }
        World.Services.Links.Open(StorePage);
    }

    /// <summary>Opens the forced-update popup when the installed version is older than <paramref name="remote_version"/>.</summary>
    /// <remarks>
    /// A version with a part that is not a whole number ("1.2.x", "1e5") is not compared: a warning,
    /// no popup, and the start-up goes on.
    /// </remarks>
    public void Check_Force_Update(string? remote_version)
    {
        var local = World.Services.Device.AppVersion;
        Log.Info("VL_Versions: " + local + " / " + remote_version);
        if (!IsNumericOrVersion(local)) return;
        if (!TryCompareVersions(local, remote_version, out int r))
        {
            Log.Warning($"VL_Version Result: not compared, \"{local}\" or \"{remote_version}\" is not made of whole numbers; no forced update");
            return;
        }
        Log.Info("VL_Version Result: " + r.ToString(CultureInfo.InvariantCulture));
        if (r < 0) Open_Force_Update();
    }

    /// <summary>A number ("1", "1.5", "2e3") or a dotted version of whole numbers ("1.2.3").</summary>
    public static bool IsNumericOrVersion(string? input)
    {
        if (string.IsNullOrWhiteSpace(input)) return false;
        if (double.TryParse(input, NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return true;
        var parts = input.Split('.');
        if (parts.Length < 2) return false;
        foreach (var part in parts)
            if (!int.TryParse(part, WholeNumber, CultureInfo.InvariantCulture, out _)) return false;
        return true;
    }

    /// <summary>-1, 0 or 1: the parts compared as numbers, left to right, a missing part counting as 0.</summary>
    /// <exception cref="FormatException">A part of either version is not a whole number.</exception>
    public static int CompareVersions(string? version1, string? version2) =>
        TryCompareVersions(version1, version2, out int r) ? r
            : throw new FormatException($"\"{version1}\" or \"{version2}\" is not a version of whole numbers");

    static bool TryCompareVersions(string? version1, string? version2, out int result)
    {
        result = 0;
        var a = (version1 ?? "").Split('.');
        var b = (version2 ?? "").Split('.');
        int n = Math.Max(a.Length, b.Length);
        for (int i = 0; i < n; i++)
        {
            int x = 0, y = 0;
            if (i < a.Length && !int.TryParse(a[i], WholeNumber, CultureInfo.InvariantCulture, out x)) return false;
            if (i < b.Length && !int.TryParse(b[i], WholeNumber, CultureInfo.InvariantCulture, out y)) return false;
            if (result != 0) continue; // every part is still read, so a bad tail is not compared either
            result = x < y ? -1 : x > y ? 1 : 0;
        }
        return true;
    }

    public void Open_Force_Update()
    {
        if (_forceUpdate is null || _forceUpdate.ActiveSelf) return;
        ShowCanvas(true);
        _forceUpdate.SetActive(true);
        Start_Animation(true, _forceUpdate);
    }

    /// <summary>Starts the closing animation; the popup goes when it ends.</summary>
    public void Close_Force_Update()
    {
        if (_forceUpdate is { ActiveSelf: true }) Start_Animation(false, _forceUpdate);
    }

    public void Open_Force_Internet()
    {
        if (_forceInternet is null || _forceInternet.ActiveSelf) return;
        _forceInternet.SetActive(true);
        ShowCanvas(true);
        Start_Animation(true, _forceInternet);
    }

    /// <summary>Starts the closing animation; the popup goes when it ends.</summary>
    public void Close_Force_Internet()
    {
        if (_forceInternet is { ActiveSelf: true }) Start_Animation(false, _forceInternet);
    }

    /// <summary>One check every 5 s of game time, for as long as the object exists; the first 5 s after Init.</summary>
    public IEnumerator<Wait> CheckInternetConnectionRoutine()
    {
        while (true)
        {
            yield return PeriodicWait;
            CheckInternetConnection();
        }
    }

    /// <summary>Starts one check (also the no-internet popup's try-again button).</summary>
    public void CheckInternetConnection() => StartRoutine(IsInternetConnected());

    /// <summary>One check: a GET with a 5 s limit, looked at once a frame; success closes the popup, anything else opens it.</summary>
    public IEnumerator<Wait> IsInternetConnected()
    {
        var request = ConnectivityChecks.Start(World, CheckTimeLimit);
        if (request is null) yield break;
        while (!request.IsDone) yield return Wait.Frame;
        if (request.Result == WebResult.Success) Close_Force_Internet();
        else
        {
            Log.Info("VL_NoInternet " + request.Result.ToString() + ": " + request.Error);
            Open_Force_Internet();
        }
    }

    /// <summary>Restarts the cool-down now (whole seconds; the fraction is dropped).</summary>
    public void SetCurrentDate()
    {
        inter_lastseen_date = World.Services.Clock.Now.ToString(StampFormat, CultureInfo.InvariantCulture);
        Log.Info("SET NEW INTER DATE : " + inter_lastseen_date);
    }

    /// <summary>Whether <paramref name="seconds"/> have passed since the stamp <paramref name="_date"/>.</summary>
    /// <exception cref="FormatException">The stamp is not in <see cref="StampFormat"/>.</exception>
    public bool Cooldown_ready(string? _date, int seconds)
    {
        Log.Info("VL_CheckCooldown: " + _date);
        if (!DateTime.TryParseExact(_date, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamp))
            throw new FormatException("Invalid date format");
        var now = World.Services.Clock.Now;
        // A cool-down that reaches past the calendar's end never passes.
        bool ready = seconds < (DateTime.MaxValue - stamp).TotalSeconds && stamp.AddSeconds(seconds) < now;
        Log.Info(ready ? "VL_CheckCooldown_isReady: True" : "VL_CheckCooldown_isReady: False");
        return ready;
    }

    /// <summary>
    /// The pacing rule: at or above the first level, past the cool-down (which then restarts at once,
    /// whatever follows), and on the every-Y rhythm.
    /// </summary>
    /// <remarks>
    /// Our own rules for bad values, so that a broken or missing configuration never shows more ads
    /// to a child: when any of the three numbers cannot be read as a whole number (unset, empty,
    /// "abc", "3.5", out of range) the answer is false and nothing changes, the cool-down stamp
    /// included. A stamp that is not in the stamp format makes <see cref="Cooldown_ready"/> fail;
    /// here that is logged as an error and answered false, so the caller's start-up goes on.
    /// </remarks>
    public bool VL_Can_Show_Inter()
    {
        int level = Get_Actual_Level();
        Log.Info("QA_ShowInter_Condition1 : " + level.ToString(CultureInfo.InvariantCulture) + " / " + show_IS_at_level_X);

        if (!ReadWholeNumber(show_IS_at_level_X, nameof(show_IS_at_level_X), out int firstLevel)
            || !ReadWholeNumber(inter_cooldown_sc, nameof(inter_cooldown_sc), out int cooldown)
            || !ReadWholeNumber(show_IS_every_Y, nameof(show_IS_every_Y), out int everyY))
            return false;

        if (level < firstLevel) return false;

        if (cooldown > 0)
        {
            try
            {
                if (!Cooldown_ready(inter_lastseen_date, cooldown)) return false;
            }
            catch (FormatException e)
            {
                Log.Error(e.Message);
                return false;
            }
            SetCurrentDate();
        }

        if (everyY <= 0) return true;
        int rest = level % everyY;
        Log.Info("QA_ShowInter_Condition2 : " + level.ToString(CultureInfo.InvariantCulture) + " / "
            + everyY.ToString(CultureInfo.InvariantCulture) + " = " + rest.ToString(CultureInfo.InvariantCulture));
        return rest == 0;
    }

    bool ReadWholeNumber(string? text, string what, out int value)
    {
        if (int.TryParse(text, WholeNumber, CultureInfo.InvariantCulture, out value)) return true;
        Log.Warning($"VL_ShowInter_Refused: {what} \"{text}\" is not a whole number");
        return false;
    }

    /// <summary>The attribution layer's in-memory level counter (0 until this run's first new level).</summary>
    public int Get_Actual_Level() => World.Services.Attribution.CurrentLevel;

    /// <summary>Runs before the level counter moves on each new level.</summary>
    public void End_Of_Level_Logic()
    {
        // Without the periodic routine, the gate checks at every level start.
        if (!check_internet_each_5sc && forceInternetValue) CheckInternetConnection();
    }

    /// <summary>Hides the four banner-close buttons.</summary>
    public void Close_BannerClose_UI()
    {
        var vars = BannerVars();
        vars?.obj1?.SetActive(false);
        vars?.obj2?.SetActive(false);
        vars?.obj3?.SetActive(false);
        vars?.obj4?.SetActive(false);
        Log.Info("VL_BannerCloseOFF: " + banner_position.ToString());
    }

    /// <summary>Shows the banner-close button for the banner's edge and the configured side ("right"/"left", any case).</summary>
    public void Show_Banner_Close_UI()
    {
        Close_BannerClose_UI();
        if (banner_positionX == "null")
        {
            Log.Info("VL_BannerClose: NOT CONFIGURED");
            return;
        }
        var vars = BannerVars();
        var side = banner_positionX?.ToLowerInvariant();
        var button = (banner_position, side) switch
        {
            (BannerPosition.Top, "right") => vars?.obj1,
            (BannerPosition.Top, "left") => vars?.obj2,
            (BannerPosition.Bottom, "right") => vars?.obj3,
            (BannerPosition.Bottom, "left") => vars?.obj4,
            _ => null,
        };
        button?.SetActive(true);
        Log.Info("VL_BannerCloseON: " + banner_position.ToString());
    }

    /// <summary>Plays "Bubble_Open" or "Bubble_Close" on the popup's animation component, if it has one.</summary>
    public void Start_Animation(bool open, GameObject? obj) =>
        obj?.GetComponent<Animation>()?.Play(open ? "Bubble_Open" : "Bubble_Close");

    public void ShowCanvas(bool show)
    {
        if (_mainCanvas is not null) _mainCanvas.Enabled = show;
    }

    VarsManager? BannerVars() => BannerCanvas?.GameObject.GetComponent<VarsManager>();
}
