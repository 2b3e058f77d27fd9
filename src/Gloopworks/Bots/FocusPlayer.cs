using System.Numerics;
using Gloopworks.Platform;

namespace Gloopworks.Bots;

/// <summary>
/// The built-in player's hands for the focus layer's inputs: what the plan wants pressed becomes
/// "bring the highlight onto this target, then choose it", made with the mode's presses only (keys,
/// gamepad buttons, one or two switches, or the pointer resting for dwell). The one-switch player
/// only presses, at the moments the highlight is on the target it wants.
/// </summary>
internal sealed class FocusPlayer(AutoPlayInput input)
{
    /// <summary>Frames the player looks for a target before giving the plan its turn again.</summary>
    const int LookFrames = 120;

    enum Kind { Choose, ChooseAgain, Wait, UntilIdle }

    readonly record struct Step(Kind Kind, Vector2 At, GameObject? Thing, int Frames, bool PlaceOnly = false);

    readonly Queue<Step> steps = new();
    int wait, looked, dwellFrom = -1;
    bool setUp;

    public bool Busy => steps.Count > 0 || wait > 0;
    public int Presses { get; private set; }

    public void Clear() { steps.Clear(); wait = 0; looked = 0; dwellFrom = -1; }
    public void Choose(Vector2 at, GameObject? thing = null) => steps.Enqueue(new Step(Kind.Choose, at, thing, 0));
    /// <summary>Chooses the place under a point for the lifted thing; nothing when nothing is lifted (it went at once).</summary>
    public void ChoosePlace(Vector2 at) => steps.Enqueue(new Step(Kind.Choose, at, null, 0, PlaceOnly: true));
    /// <summary>Chooses again whatever is in focus (a hold's stop: any choice lets go).</summary>
    public void ChooseAgain() => steps.Enqueue(new Step(Kind.ChooseAgain, default, null, 0));
    public void Wait(int frames) => steps.Enqueue(new Step(Kind.Wait, default, null, frames));
    public void UntilIdle() => steps.Enqueue(new Step(Kind.UntilIdle, default, null, 0));

    /// <summary>The mode's settings on the focus layer (once).</summary>
    void SetUp(FocusLayer focus)
    {
        setUp = true;
        focus.Scan = input switch { AutoPlayInput.OneSwitch => ScanMode.Auto, AutoPlayInput.TwoSwitch => ScanMode.Step, _ => focus.Scan };
        if (input == AutoPlayInput.Dwell && focus.DwellMs <= 0) focus.DwellMs = 1000;
        if (input is AutoPlayInput.OneSwitch or AutoPlayInput.TwoSwitch or AutoPlayInput.Dwell) focus.AlwaysShown = true;
    }

    /// <summary>One frame of the steps; true while there is something to do.</summary>
    public bool Act(World world, Action<World> countPress)
    {
        var focus = world.Focus;
        if (!setUp) SetUp(focus);
        if (wait > 0) { wait--; return true; }
        if (steps.Count == 0) return false;
        var step = steps.Peek();
        switch (step.Kind)
        {
            case Kind.Wait:
                steps.Dequeue();
                wait = step.Frames;
                return true;
            case Kind.UntilIdle:
                if (!world.Drags.Busy) steps.Dequeue();
                return true;
            case Kind.ChooseAgain:
                if (world.Drags.Busy) return true;
                steps.Dequeue();
                if (input == AutoPlayInput.Dwell)
                {
                    // Any choice lets go of a hold: rest on the held thing again.
                    var held = world.Drags.HeldThing;
                    if (held is not null) steps.Enqueue(new Step(Kind.Choose, world.Drags.ScreenOf(held), held, 0));
                    return true;
                }
                Press(world, ChooseKey(), countPress);
                wait = 6;
                return true;
        }
        if (dwellFrom >= 0 && focus.Choices > dwellFrom)
        {
            // The ring filled and the target was chosen.
            dwellFrom = -1;
            steps.Dequeue();
            Presses++;
            countPress(world);
            wait = 6;
            return true;
        }
        if (world.Drags.Busy) return true;
        if (step.PlaceOnly && world.Drags.Lifted is null) { steps.Dequeue(); return true; }
        focus.Refresh();
        int want = Find(focus, step.At, step.Thing);
        if (want < 0)
        {
            if (++looked > LookFrames) Clear();
            return true;
        }
        looked = 0;
        var targets = focus.Targets;
        var now = focus.Focused;
        int at = -1;
        for (int i = 0; i < targets.Count && now is not null; i++) if (targets[i] == now) { at = i; break; }
        bool onGroup = focus.OnGroup && at >= 0 && targets[at].Group == targets[want].Group;
        int inRow = 0;
        for (int i = 0; i < targets.Count; i++) if (targets[i].Group == targets[want].Group) inRow++;
        // On a row of one, choosing the row chooses its target.
        bool onWanted = (at == want && !focus.OnGroup) || (onGroup && inRow == 1);
        switch (input)
        {
            case AutoPlayInput.Keyboard:
                if (onWanted || (focus.OnGroup && at == want)) Done(world, NavKey.Choose, countPress);
                else Press(world, Shorter(at, want, targets.Count) ? NavKey.Next : NavKey.Previous, countPress);
                wait = 2;
                break;
            case AutoPlayInput.Gamepad:
                if (at == want) Done(world, NavKey.Choose, countPress);
                else if (at >= 0 && targets[at].Group != targets[want].Group)
                    Press(world, targets[want].Group > targets[at].Group ? NavKey.Down : NavKey.Up, countPress);
                else Press(world, want > at ? NavKey.Right : NavKey.Left, countPress); // along the row
                wait = 2;
                break;
            case AutoPlayInput.TwoSwitch:
                if (onWanted) Done(world, NavKey.Switch2, countPress);
                else if (onGroup) Press(world, NavKey.Switch2, countPress); // into the row
                else Press(world, NavKey.Switch1, countPress);
                wait = 2;
                break;
            case AutoPlayInput.OneSwitch:
                if (focus.ScanStopped) { Press(world, NavKey.Switch1, countPress); break; }
                if (onWanted) Done(world, NavKey.Switch1, countPress);
                else if (onGroup) Press(world, NavKey.Switch1, countPress);
                break;
            case AutoPlayInput.Dwell:
                // Off whatever it rested on first: a dwell chooses a target again only after the pointer has left it.
                if (dwellFrom == -1) { world.Input.Hover(-100, -100); dwellFrom = -2; break; }
                if (dwellFrom == -2) dwellFrom = focus.Choices;
                world.Input.Hover(targets[want].X, targets[want].Y);
                break;
        }
        return true;
    }

    NavKey ChooseKey() => input switch
    {
        AutoPlayInput.TwoSwitch => NavKey.Switch2,
        AutoPlayInput.OneSwitch => NavKey.Switch1,
        _ => NavKey.Choose,
    };

    void Done(World world, NavKey key, Action<World> countPress)
    {
        Press(world, key, countPress);
        steps.Dequeue();
        wait = 6;
    }

    void Press(World world, NavKey key, Action<World> countPress)
    {
        world.Input.Press(key);
        Presses++;
        countPress(world);
    }

    /// <summary>Whether going forward from <paramref name="at"/> reaches <paramref name="want"/> sooner than going back.</summary>
    static bool Shorter(int at, int want, int count)
    {
        if (at < 0) return true;
        int forward = ((want - at) % count + count) % count;
        return forward <= count - forward;
    }

    /// <summary>The target the plan means: the same object, else the smallest one under the point, else the nearest.</summary>
    static int Find(FocusLayer focus, Vector2 at, GameObject? thing)
    {
        var targets = focus.Targets;
        if (thing is not null)
            for (int i = 0; i < targets.Count; i++) if (targets[i].Thing == thing) return i;
        int best = -1;
        float bestArea = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Contains(at.X, at.Y) && t.W * t.H < bestArea) { best = i; bestArea = t.W * t.H; }
        }
        if (best >= 0) return best;
        // A place the carried thing would touch there, though the point is outside its box.
        float bestD = 160f * 160f;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].Kind != FocusKind.Place) continue;
            float d = Vector2.DistanceSquared(at, new Vector2(targets[i].X, targets[i].Y));
            if (d < bestD) { best = i; bestD = d; }
        }
        return best;
    }
}
