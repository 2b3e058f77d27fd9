using Gloopworks.Platform;

namespace Gloopworks.Bots;

// The random-input exerciser: the plan of scenes.
public sealed partial class Monkey
{
    /// <summary>Moves through the scenes as their shares are spent; false when there is nothing to feed this frame.</summary>
    bool FollowPlan(World w)
    {
        if (slot < 0)
        {
            if (plan.Length == 0) { Finished = true; report.Completed = true; return false; }
            EnterSlot(w, 0);
        }
        if (w.PendingScene is not null) return true;
        var target = plan[slot];
        bool inTarget = w.SceneName == target;
        slotFrames++;
        wanderFrames = inTarget ? 0 : wanderFrames + 1;

        bool spent = (options.EventsPerScene > 0 && slotEvents >= options.EventsPerScene)
            || (options.SecondsPerScene > 0 && slotSeconds >= options.SecondsPerScene)
            || (options.EventsPerScene <= 0 && options.SecondsPerScene <= 0 && slotFrames >= 600);
        if (!spent && slotFrames > options.MaxFramesPerScene)
        {
            Add(MonkeyFindingKind.SceneShort, w, $"'{target}' got {slotEvents} events and {slotSeconds:0.0} s in {slotFrames} frames; going on to the next scene");
            spent = true;
        }
        // A scene load behind a card cannot happen in play (the game stands still): wait until it has gone.
        else if (w.IsCovered) return true;
        if (spent)
        {
            if (slot + 1 >= plan.Length)
            {
                Release(w);
                Finished = true;
                report.Completed = true;
                return false;
            }
            EnterSlot(w, slot + 1);
            return true;
        }
        // The game went elsewhere by itself (a button, the loading bar): play there a while, then go back.
        if (!inTarget && !IsOnce(target) && (wanderFrames > options.WanderFrames * 2 || (wanderFrames > options.WanderFrames && script.Count == 0 && !held)))
            Load(w, target);
        return true;
    }

    void EnterSlot(World w, int next)
    {
        slot = next;
        slotEvents = 0;
        slotFrames = 0;
        slotSeconds = 0;
        wanderFrames = 0;
        var target = plan[slot];
        if (w.SceneName == target) return;
        if (IsOnce(target) && report.For(target).Visits > 0)
        {
            report.Note($"'{target}' is shown once per run and was visited already; its share is played wherever the game is");
            return;
        }
        Load(w, target);
    }

    bool IsOnce(string scene)
    {
        var once = options.OnceScenes;
        for (int i = 0; i < once.Count; i++) if (once[i] == scene) return true;
        return false;
    }

    void Load(World w, string scene)
    {
        ClearScript(w);
        Record(ActionKind.SceneLoad, w, 0, 0, 0, 0, 0, scene);
        w.LoadScene(scene);
        wanderFrames = 0;
    }
}
