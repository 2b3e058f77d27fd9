using System.Numerics;
using Gloopworks.Platform;
using Gloopworks.Platform.Tweening;

namespace Gloopworks.Levels.Level1;

/// <summary>
/// Level 1, loading the belt: the instruction popup grows in, OK sends it away, and the child drags
/// the items from the shelves onto the belt. At the 23rd item the level celebrates and the Next
/// button jumps in. The belt itself counts the items (<see cref="BeltCollider"/>).
/// </summary>
public sealed class scene1 : LevelController
{
    /// <summary>Items on the belt that finish the level.</summary>
    public const int ItemsToLoad = 23;

    public GameObject? PopUp;
    public GameObject? OkBtn;
    /// <summary>The level may still finish; cleared when it does.</summary>
    public bool Next;

    public override int Level => 1;

    protected override void SetUp()
    {
        Next = true;
        GameManager.Instance(World).PickCounter = 0;
        TapButton.SetLive(OkBtn, false);
        if (PopUp is null) Log.Error($"scene1 has no popup (scene '{World.SceneName}')");
        else
        {
            PopUp.SetActive(true);
            var ok = OkBtn;
            PopUp.ScaleTo(Vector3.One, 1f).OnComplete(() => TapButton.SetLive(ok, true));
        }
        // Level 1 has its Next button live from the start (the scene keeps it out of reach until it jumps in).
        TapButton.SetLive(NextBtn, true);
    }

    protected override void EveryFrame()
    {
        if (GameManager.Instance(World).PickCounter == ItemsToLoad && Next)
        {
            Next = false;
            GameManager.Instance(World).PickCounter = 0;
            Invoke(nameof(NextCome), 1.5f);
        }
    }

    /// <summary>The popup's OK: the popup shrinks away, then a button sound and a shine.</summary>
    public void OKButton()
    {
        var pop = PopUp;
        if (pop is null) return;
        pop.ScaleTo(Vector3.Zero, 1f).SetDelay(0.15f).OnComplete(() =>
        {
            pop.SetActive(false);
            World.PlaySound("ButtonSound5");
            World.PlayParticle("ShineP1");
        });
    }
}
