using System.Collections.Generic;
using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// The one-time star rating. <see cref="Open"/> shows the panel until the question has been
/// answered ("RateQG" = 1 in the store); three stars or more send the player to the store page
/// (through the grown-ups' check), fewer get a thank-you.
/// </summary>
public sealed class PanelRate : Component
{
    public const string AnsweredKey = "RateQG";
    const float FinishDelay = 1f;

    /// <summary>The panel the levels open: the first one that started.</summary>
    public static PanelRate? Instance(World world) => world.State.Find<PanelRate>();

    /// <summary>The store link opened for a good rating; scene data.</summary>
    public string UrlAndroid = "";
    /// <summary>The panel's root, shown and hidden as a whole.</summary>
    public GameObject? Parent;
    /// <summary>The stars in order; each one's first child is its lit look.</summary>
    public List<GameObject> MyStars = new();
    /// <summary>The number of stars last chosen.</summary>
    public int NbrStars;
    public GameObject? BtnSure;
    public GameObject? BtnLater;
    public GameObject? Thanks;

    bool finishing;

    /// <summary>Opens the panel when one exists.</summary>
    public static void OpenIfPresent(World world) => Instance(world)?.Open();

    protected override void Start()
    {
        if (Instance(World) is null) Persistent.Register(this);
    }

    public bool IsOpen => Parent is { ActiveInHierarchy: true };

    /// <summary>Shows the panel unless the question has been answered.</summary>
    public void Open()
    {
        if (World.Store.GetInt(AnsweredKey) != 0) return;
        Parent?.SetActive(true);
    }

    public void Close() => Parent?.SetActive(false);

    /// <summary>Lights <paramref name="nbr"/> stars and remembers the number.</summary>
    public void Rate(int nbr)
    {
        if (finishing) return;
        Light(nbr);
    }

    /// <summary>Lights <paramref name="nbr"/> stars and, 1 s later, finishes the rating on its own.</summary>
    public void Rate2(int nbr)
    {
        // One answer per showing: a second tap while the first finishes changes nothing.
        if (finishing) return;
        StartRoutine(Rate(nbr, FinishDelay));
    }

    IEnumerator<Wait> Rate(int nbr, float time)
    {
        finishing = true;
        Light(nbr);
        yield return Wait.Seconds(time);
        if (NbrStars < 3)
        {
            Thanks?.SetActive(true);
            yield return Wait.Seconds(time);
            Close();
        }
        else
        {
            OpenLink();
            Close();
        }
        Answered();
        finishing = false;
    }

    /// <summary>Finishes the rating with the stars last chosen.</summary>
    public void Sure()
    {
        if (finishing) return;
        if (NbrStars > 2)
        {
            OpenLink();
            Close();
        }
        else StartRoutine(Close(FinishDelay));
        Answered();
    }

    IEnumerator<Wait> Close(float time)
    {
        finishing = true;
        Thanks?.SetActive(true);
        BtnSure?.SetActive(false);
        BtnLater?.SetActive(false);
        yield return Wait.Seconds(time);
        Close();
        BtnSure?.SetActive(true);
        BtnLater?.SetActive(true);
        Thanks?.SetActive(false);
        finishing = false;
    }

    public void OpenLink()
    {
        if (string.IsNullOrEmpty(UrlAndroid)) { Log.Warning("PanelRate has no store link"); return; }
        World.Services.Links.Open(UrlAndroid);
    }

    void Answered() => World.Store.SetInt(AnsweredKey, 1);

    void Light(int nbr)
    {
        NbrStars = Math.Clamp(nbr, 0, MyStars.Count);
        for (int i = 0; i < MyStars.Count; i++) LitLook(MyStars[i])?.SetActive(false);
        for (int i = 0; i < NbrStars; i++) LitLook(MyStars[i])?.SetActive(true);
    }

    static GameObject? LitLook(GameObject star) => star.Transform.Children.Count > 0 ? star.Transform.Children[0].GameObject : null;
}
