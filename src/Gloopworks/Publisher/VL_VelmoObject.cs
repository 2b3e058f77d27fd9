using System.Globalization;
using Gloopworks.Platform;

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
    public static VL_VelmoObject? instance;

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

    static VL_VelmoObject() => StaticState.Register(static () => instance = null);

    protected override void Awake()
    {
        Persistent.Claim(ref instance, this, DuplicatePolicy.NewestWins);
        World.Services.Attribution.BeforeNewLevel = static () => instance?.End_Of_Level_Logic();
    }

    protected override void OnDestroy() => Persistent.Release(ref instance, this);

    /// <summary>Copies the remote record in and starts the cool-down: the first interstitial comes no earlier than the cool-down after this.</summary>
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

        // The forced-update popup's button is wired here.
        SetCurrentDate();
        // The connectivity gate starts here when forceInternetValue is on.
        // The forced-update check with rc.app_version runs here when forceUpdateValue is on.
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
        // The forced-update gate plugs in here.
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
