using System.Numerics;
using Gloopworks.Platform.Settings;

namespace Gloopworks.Corner;

/// <summary>
/// The daily play-time limit. Time counts while the game runs and nothing covers it (the corner,
/// an advertisement card, the grown-ups' check) and the offline panel has not frozen it; it is
/// kept per local calendar day in the settings file (<see cref="PlayTimeRecord"/> says how a clock
/// that is turned back or forward is taken). Five minutes before the limit a small sand-timer
/// picture shows in a corner of the levels. At the limit the child finishes what is under their
/// hands: the end of the current level (its next scene load) or two more minutes of play, whichever
/// comes first, and the game goes to the rest scene; outside a level it goes there at once. Every
/// scene load while the time is up goes to the rest scene (so a new start the same day begins
/// there), and the level or loading bar it was going to becomes the scene play resumes in.
/// </summary>
public sealed class DailyLimit : IOverlay
{
    public const string RestScene = "rest";
    /// <summary>The sand timer shows this long before the limit.</summary>
    public const double WarningSeconds = 5 * 60;
    /// <summary>At most this much more play after the limit, for the level under way to end.</summary>
    public const double WindDownSeconds = 2 * 60;
    /// <summary>
    /// The time played is written at least this often while a scene goes on (and at each scene
    /// load, when the limit falls, when the corner closes and at the end of the run): a killed
    /// game loses a minute at most, and a long stay costs one small write a minute.
    /// </summary>
    const double SaveEverySeconds = 60;

    // Beside the level's speed-up button, which each level places where its own pictures are not.
    const float TimerW = 60, TimerH = 80, TimerGap = 8;
    const int DrawLayer = 2;

    public enum Phase { Playing, WindingDown, Resting }

    readonly World world;
    readonly SettingsFile settings;
    readonly Sprite timerArt;
    double unsaved, windDownLeft, shownFor;
    Vector2? timerSpot;

    public DailyLimit(World world, SettingsFile settings)
    {
        this.world = world;
        this.settings = settings;
        timerArt = world.Art.Get("sand_timer");
        world.SceneLoaded += _ =>
        {
            timerSpot = null;
            Save();
        };
    }

    /// <summary>Writes the time played now; the once-a-minute write counts again from here.</summary>
    public void Save()
    {
        unsaved = 0;
        settings.Save();
    }

    public Phase Now { get; private set; }

    /// <summary>The day the wall clock's moment counts into.</summary>
    public DateOnly Today => settings.PlayTime.DayOf(world.Services.Clock.Now);

    /// <summary>Seconds played on the current day.</summary>
    public double PlayedToday => settings.PlayTime.SecondsOn(Today);

    /// <summary>Seconds of play left today (infinity without a limit; 0 or less once it is reached).</summary>
    public double SecondsLeftToday
    {
        get
        {
            var v = settings.Values;
            if (!v.HasLimit) return double.PositiveInfinity;
            var day = Today;
            return (v.PlayMinutesPerDay + (double)settings.PlayTime.ExtraMinutesOn(day)) * 60 - settings.PlayTime.SecondsOn(day);
        }
    }

    /// <summary>A limit is set and today's time is up: every scene load goes to the rest scene.</summary>
    public bool TimeIsUp => settings.Values.HasLimit && SecondsLeftToday <= 0;

    /// <summary>The sand timer is on show.</summary>
    public bool TimerShown => InLevel(world.SceneName) && (Now == Phase.WindingDown || SecondsLeftToday <= WarningSeconds);

    /// <summary>A grown-up gives today more minutes of play (from the rest scene's choice).</summary>
    public void AddMinutes(int minutes)
    {
        settings.PlayTime.AddExtraMinutes(world.Services.Clock.Now, minutes);
        settings.Save();
        if (SecondsLeftToday > 0) Now = Phase.Playing;
        world.Log.Info($"A grown-up gave {minutes} more minutes of play today");
    }

    /// <summary>The scene rule of the run (<see cref="World.SceneRedirect"/>): while the time is up, loads go to the rest scene.</summary>
    public string Redirect(string scene)
    {
        if (scene == RestScene || !settings.Values.HasLimit) return scene;
        if (Now != Phase.WindingDown && SecondsLeftToday > 0) return scene;
        if (Flow.SceneOrder.IsResumable(scene)) world.Store.SetString("Scene", scene);
        world.Log.Info($"Play time for today is up: resting instead of '{scene}'");
        return RestScene;
    }

    string levelAsked = "";
    bool levelAnswer;

    /// <summary>Whether a scene is a level (asked every frame: the last answer is kept).</summary>
    bool InLevel(string scene)
    {
        if (!ReferenceEquals(scene, levelAsked))
        {
            levelAsked = scene;
            levelAnswer = SceneCatalog.Find(scene)?.Level is not null;
        }
        return levelAnswer;
    }

    // ---------------------------------------------------------------- IOverlay

    public bool IsOpen => true;
    public bool CoversGame => false;
    public int Order => 40;

    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY) => false;

    public void Step(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta <= 0) return;
        var scene = world.SceneName;
        if (scene == RestScene)
        {
            Now = Phase.Resting;
            return;
        }
        if (Now == Phase.Resting) Now = Phase.Playing;
        bool counts = scene.Length > 0 && !world.IsCovered && !(PanelAppOffline.Instance(world)?.IsOffline ?? false);
        if (counts)
        {
            settings.PlayTime.Add(world.Services.Clock.Now, unscaledDelta);
            unsaved += unscaledDelta;
            if (unsaved >= SaveEverySeconds) Save();
        }
        if (TimerShown) shownFor += unscaledDelta;
        else shownFor = 0;
        if (!settings.Values.HasLimit)
        {
            Now = Phase.Playing;
            return;
        }
        double left = SecondsLeftToday;
        if (Now == Phase.Playing && left <= 0)
        {
            Now = Phase.WindingDown;
            windDownLeft = WindDownSeconds;
            Save();
            world.Log.Info($"Play time for today is up ({settings.Values.PlayMinutesPerDay} min){(InLevel(scene) ? "; the level under way may end first" : "")}");
        }
        else if (Now == Phase.WindingDown && left > 0)
        {
            Now = Phase.Playing;
            return;
        }
        if (Now != Phase.WindingDown) return;
        if (counts) windDownLeft -= unscaledDelta;
        if ((windDownLeft <= 0 || !InLevel(scene)) && world.PendingScene is null) world.LoadScene(RestScene);
    }

    /// <summary>
    /// Where the sand timer shows (canvas units): just beside the level's speed-up button, on the side
    /// towards the middle of the screen, so it never sits on the button, the mute buttons or a picture
    /// of the level (each level keeps that strip for the button). Found once a scene.
    /// </summary>
    public Vector2 TimerPosition => timerSpot ??= FindTimerSpot();

    Vector2 FindTimerSpot()
    {
        var button = world.FindIncludingInactive("SpeedBtn");
        var spot = button is null ? Booster.SpeedButton.DefaultSpot : new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        float dx = Booster.SpeedButton.Size / 2 + TimerGap + TimerW / 2;
        return new Vector2(spot.X > 0 ? spot.X - dx : spot.X + dx, spot.Y);
    }

    public void Draw(DrawList list)
    {
        if (!TimerShown) return;
        // A slow rock, as if the sand were running (held still under calm motion).
        float tilt = world.CalmMotion ? 0f : MathF.Sin((float)shownFor * 1.6f) * 6f;
        var at = TimerPosition;
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, timerArt, at.X, at.Y, TimerW, TimerH, Color.White, tilt);
    }
}
