using Gloopworks.Flow;
using Gloopworks.Levels.Shared;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;

namespace Gloopworks.Levels.EndScreen;

/// <summary>
/// The slime play and the game's last screen ("Scene12"): the slime comes in the colour the child
/// chose in level 10; the child switches between slime looks and squishes the slime; 15 s after the scene starts, whatever the child does, the end buttons come out:
/// replay from the loading bar, the store page, home.
/// </summary>
public sealed class slimeEnd : LevelController
{
    /// <summary>Seconds before the end buttons come out.</summary>
    public const float ButtonsAfter = 15f;

    /// <summary>The end buttons; hidden by the scene until they come out.</summary>
    public GameObject?[] allBtns = [];
    /// <summary>The slime looks, by look number.</summary>
    public GameObject?[] allSlimes = [];

    /// <summary>The end screen's line of the level table, whatever its number.</summary>
    public override int Level => LevelTable.End.Level;

    protected override void SetUp()
    {
        StartRoutine(delay());
        BgSoundController.Instance(World)?.SwitchOn();
        OpenOnChosenColour();
    }

    /// <summary>The slime comes in the colour chosen in level 10 (stored under "Color"; the looks are those colours in order).</summary>
    void OpenOnChosenColour()
    {
        int chosen = World.Store.GetInt("Color");
        if (chosen < 0 || chosen >= allSlimes.Length)
        {
            Log.Warning($"slimeEnd: stored colour {chosen} is not one of the {allSlimes.Length} looks; showing look 0");
            chosen = 0;
        }
        if (allSlimes.Length > 0) changeTextures(chosen);
    }

    IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(ButtonsAfter);
        foreach (var b in allBtns) LevelParts.SetShown(b, true);
    }

    /// <summary>Shows slime look <paramref name="ID"/> alone.</summary>
    public void changeTextures(int ID)
    {
        foreach (var s in allSlimes) LevelParts.SetShown(s, false);
        if (ID < 0 || ID >= allSlimes.Length) { Log.Warning($"slimeEnd: no slime look {ID}"); return; }
        LevelParts.SetShown(allSlimes[ID], true);
    }

    /// <summary>Again from the loading bar and level 1, with no progression event.</summary>
    public void ReplayButton() => World.LoadScene(SceneOrder.Loading);

    /// <summary>The store page, through the grown-ups' check.</summary>
    public void RateUsButton() => World.Services.Links.Open(StoreLink.For(World));

    /// <summary>The complete event, then the main menu of the look in play.</summary>
    public void HomeButton()
    {
        World.Services.Analytics.ProgressionEvent(ProgressionStatus.Complete, Frame.EventName, "", -1);
        World.LoadScene(SceneOrder.MenuScene(World));
    }
}
