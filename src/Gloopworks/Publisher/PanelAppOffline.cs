using System.Collections.Generic;
using Gloopworks.Flow;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Publisher;

/// <summary>
/// The offline guard: 2 s after its scene starts it checks connectivity, then again every
/// <see cref="TimeCount"/> seconds after each check ends. A failed check shows <see cref="Panel"/> and
/// freezes the game (time scale 0). The panel's try-again button runs a check, turning until it
/// ends (each check ends within the connectivity check's ceiling); on success the panel goes and
/// the time scale that was in force comes back, and the timer runs again.
/// </summary>
public sealed class PanelAppOffline : Component
{
    public static PanelAppOffline? Instance(World world) => world.State.Find<PanelAppOffline>();

    static readonly Wait FirstWait = Wait.Seconds(2);

    /// <summary>The offline panel; scene data.</summary>
    public GameObject? Panel;
    /// <summary>The panel's try-again button; scene data.</summary>
    public UIButton? RetryBtn;
    /// <summary>The check timer runs.</summary>
    public bool DoCount;
    /// <summary>Seconds between two checks; scene data.</summary>
    public float TimeCount = 10;
    /// <summary>Seconds counted since the last check ended.</summary>
    public float Count;

    /// <summary>How fast the try-again button turns while its check is under way (degrees a second, clockwise).</summary>
    public const float TurnDegreesPerSecond = 270;

    float scaleBeforeFreeze = 1;
    bool retrying;
    float restingTurn;

    /// <summary>A try-again check is under way (the button turns meanwhile).</summary>
    public bool IsRetrying => retrying;

    /// <summary>The game stands frozen behind the panel.</summary>
    public bool IsOffline => Panel is { ActiveSelf: true };

    protected override void Awake()
    {
        if (!Persistent.Claim(this, DuplicatePolicy.DestroyObject)) return;
        RetryBtn?.AddListener(TryAgain);
    }

    protected override void Start()
    {
        Panel?.SetActive(false);
        StartRoutine(FirstCheck());
    }

    IEnumerator<Wait> FirstCheck()
    {
        yield return FirstWait;
        yield return Wait.For(Check());
    }

    /// <summary>One check, waited for until it ends (it has no time limit of its own: the check's ceiling ends it).</summary>
    IEnumerator<Wait> Check()
    {
        var request = ConnectivityChecks.Start(World, null);
        if (request is null) yield break;
        while (!request.IsDone) yield return Wait.Frame;
        DoCount = true;
        if (request.Error is null) Panel?.SetActive(false);
        else GoOffline(request);
    }

    void GoOffline(WebRequest request)
    {
        Log.Info("PanelAppOffline: offline (" + request.Error + "); the game is frozen until a check succeeds");
        if (!IsOffline) scaleBeforeFreeze = Time.TimeScale;
        Panel?.SetActive(true);
        Time.TimeScale = 0;
        DoCount = false;
    }

    protected override void Update()
    {
        // The game stands still behind the panel: the button turns on unscaled time.
        if (retrying && RetryBtn is not null)
        {
            var turn = RetryBtn.Transform.LocalEulerAngles;
            RetryBtn.Transform.LocalEulerAngles = turn with { Z = Transform.Wrap(turn.Z - TurnDegreesPerSecond * Time.UnscaledDeltaTime) };
        }
        if (!DoCount) return;
        if (Count <= TimeCount) Count += Time.DeltaTime;
        else
        {
            Count = 0;
            DoCount = false;
            StartRoutine(Check());
        }
    }

    /// <summary>The try-again button: one check; on success the game goes on where it stood.</summary>
    public void TryAgain()
    {
        if (retrying || !IsOffline) return;
        StartRoutine(Retry());
    }

    IEnumerator<Wait> Retry()
    {
        var request = ConnectivityChecks.Start(World, null);
        if (request is null)
        {
            // The checks were switched off under us: nothing can keep the game frozen.
            BackOnline("no check address");
            yield break;
        }
        retrying = true;
        if (RetryBtn is not null)
        {
            RetryBtn.Interactable = false;
            restingTurn = RetryBtn.Transform.LocalEulerAngles.Z;
        }
        while (!request.IsDone) yield return Wait.Frame;
        retrying = false;
        if (RetryBtn is not null)
        {
            RetryBtn.Interactable = true;
            RetryBtn.Transform.LocalEulerAngles = RetryBtn.Transform.LocalEulerAngles with { Z = restingTurn };
        }
        if (request.Error is null) BackOnline("the check succeeded");
        else Log.Info("PanelAppOffline: still offline (" + request.Error + ")");
    }

    void BackOnline(string why)
    {
        if (!IsOffline) return;
        Panel?.SetActive(false);
        Time.TimeScale = scaleBeforeFreeze;
        Count = 0;
        DoCount = true;
        Log.Info("PanelAppOffline: back online (" + why + "); time scale " + scaleBeforeFreeze.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
