using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Effects;

/// <summary>
/// A row of dots that hop one after another, each up by <see cref="bounceHeight"/> and down again in
/// <see cref="bounceTime"/>, the wave repeating every <see cref="repeatTime"/> seconds while enabled.
/// </summary>
public sealed class LoadingDots : Component
{
    public float repeatTime = 1f;
    public float bounceTime = 0.25f;
    public float bounceHeight = 10f;
    public List<GameObject> dots = new();

    // One landing step per dot, made once, so a wave allocates nothing.
    Action[] landings = Array.Empty<Action>();

    protected override void OnEnable() => InvokeRepeating(nameof(Animate), 0f, repeatTime);

    protected override void OnDisable() => CancelInvoke(nameof(Animate));

    protected override void Start()
    {
        // The repetition already running keeps its period; the longer one applies from the next enabling.
        float wave = bounceTime * dots.Count;
        if (repeatTime < wave) repeatTime = wave;
    }

    public void Animate()
    {
        if (landings.Length != dots.Count) MakeLandings();
        float half = bounceTime / 2f;
        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            if (dot is null || dot.IsDestroyed) continue;
            dot.MoveY(dot.Transform.Position.Y + bounceHeight, half)
                .SetDelay(bounceTime * i / 2f)
                .SetEase(Ease.OutQuad)
                .OnComplete(landings[i]);
        }
    }

    void MakeLandings()
    {
        landings = new Action[dots.Count];
        for (int i = 0; i < landings.Length; i++)
        {
            int k = i;
            landings[i] = () =>
            {
                if (k >= dots.Count) return;
                var dot = dots[k];
                if (dot is null || dot.IsDestroyed) return;
                dot.MoveY(dot.Transform.Position.Y - bounceHeight, bounceTime / 2f).SetEase(Ease.InQuad);
            };
        }
    }
}
