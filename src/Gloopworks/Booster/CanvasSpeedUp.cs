using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Booster;

/// <summary>
/// The speed-up button of one scene. It exists only when the remote switch UseSpeed is on, and
/// stays hidden while a boost runs (also one started in an earlier scene); its place then shows the
/// running badge, until the boost ends.
/// </summary>
public sealed class CanvasSpeedUp : Component
{
    /// <summary>The button; scene data.</summary>
    public UIButton? SpeedBtn;
    /// <summary>The badge that stands in the button's place while a boost runs.</summary>
    public GameObject? Running;

    protected override void Start()
    {
        if (Velmo_RC.Instance(World) is not { UseSpeed: true })
        {
            SpeedBtn?.GameObject.SetActive(false);
            return;
        }
        var booster = SpeedUp.Instance(World);
        if (booster is null)
        {
            Log.Warning("CanvasSpeedUp: no SpeedUp in this run; the button stays hidden");
            SpeedBtn?.GameObject.SetActive(false);
            return;
        }
        SpeedBtn?.AddListener(booster.GetSpeedUp);
        ShowButton(!booster.Use);
    }

    /// <summary>The button (idle) or, in its place, the running badge (a boost runs).</summary>
    public void ShowButton(bool show)
    {
        SpeedBtn?.GameObject.SetActive(show);
        Running?.SetActive(!show);
    }
}
