using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Booster;

/// <summary>
/// The speed-up button of one scene. It exists only when the remote switch UseSpeed is on, and
/// stays hidden while a boost runs (also one started in an earlier scene).
/// </summary>
public sealed class CanvasSpeedUp : Component
{
    /// <summary>The button; scene data.</summary>
    public UIButton? SpeedBtn;

    protected override void Start()
    {
        if (Velmo_RC.Instance is not { UseSpeed: true })
        {
            ShowButton(false);
            return;
        }
        var booster = SpeedUp.Instance;
        if (booster is null)
        {
            Log.Warning("CanvasSpeedUp: no SpeedUp in this run; the button stays hidden");
            ShowButton(false);
            return;
        }
        SpeedBtn?.AddListener(booster.GetSpeedUp);
        ShowButton(!booster.Use);
    }

    public void ShowButton(bool show) => SpeedBtn?.GameObject.SetActive(show);
}
