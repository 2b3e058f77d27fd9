using Gloopworks.Platform;

namespace Gloopworks.Levels.Shared;

/// <summary>
/// The small things every level does to named scene objects: show and hide a sprite through its
/// alpha, switch a tap button on or off, play a sound or a particle effect. A name that is not in the
/// scene gives one error line naming it and the scene, and nothing else happens.
/// </summary>
public static class SceneOps
{
    public static void Show(this World w, string name) => SetAlpha(w, name, 1);
    public static void Hide(this World w, string name) => SetAlpha(w, name, 0);

    /// <summary>Sets the whole colour to white with alpha 1 or 0.</summary>
    public static void SetAlpha(this World w, string name, float alpha)
    {
        var r = w.Need(name)?.GetComponent<SpriteRenderer>();
        if (r is not null) r.Color = new Color(1, 1, 1, alpha);
    }

    /// <summary>Sets only the alpha of a sprite (the hint arrows are shown and hidden so), keeping its tint.</summary>
    public static void SetArrowAlpha(this World w, string name, float alpha, Component? caller = null)
    {
        var r = w.Need(name, caller)?.GetComponent<SpriteRenderer>();
        if (r is not null) r.Color = r.Color.WithAlpha(alpha);
    }

    public static void SetColor(this World w, string name, Color c)
    {
        var r = w.Need(name)?.GetComponent<SpriteRenderer>();
        if (r is not null) r.Color = c;
    }

    public static void EnableButton(this World w, string name) => TapButton.SetLive(w.Need(name), true);
    public static void DisableButton(this World w, string name) => TapButton.SetLive(w.Need(name), false);

    public static void PlaySound(this World w, string name) => w.Need(name)?.GetComponent<AudioSource>()?.Play();
    public static void StopSound(this World w, string name) => w.Need(name)?.GetComponent<AudioSource>()?.Stop();
    public static void PlayParticle(this World w, string name) => w.Need(name)?.GetComponent<ParticleSystem>()?.Play();
    public static void StopParticle(this World w, string name) => w.Need(name)?.GetComponent<ParticleSystem>()?.Stop();

    /// <summary>Switches on the animation component of a caption or gauge (it plays its clip from the start).</summary>
    public static void EnableAnimation(this World w, string name)
    {
        var o = w.Need(name);
        if (o is null) return;
        var a = o.GetComponent<Animation>();
        if (a is null) { w.Log.Error($"'{name}' has no animation (scene '{w.SceneName}')"); return; }
        a.Enabled = true;
    }

    /// <summary>Turns full-screen mode off and sets the main camera's aspect to 1.6, as every level's start does.</summary>
    public static void FrameSetup(this World w)
    {
        w.Screen.FullScreen = false;
        if (w.MainCamera is { } cam) cam.Aspect = 1.6f;
    }
}
