/*
 * Exercises the parental gate's two tasks, a three-second hold and a sum, through the pointer,
 * back and step calls an overlay receives. Ask wires the gate's two callbacks to the passed and
 * failed counters, and the tests read those together with IsOpen. A new gate starts with the hold,
 * so tests of the sum go through SumGate, which uses up the first ask. The random seed is fixed to
 * make the sums repeatable.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using static Gloopworks.Tests.Overlays.OverlayDriver;

namespace Gloopworks.Tests.Overlays;

public sealed class ParentalGateTests
{
    readonly Logger log = new();
    int passed, failed;

    ParentalGate Gate(int seed = 1) => new(log, new ArtCatalog(null), new Random(seed));

    void Ask(ParentalGate gate) => gate.Ask(() => passed++, () => failed++);

    /// <summary>The second ask is the sum.</summary>
    ParentalGate SumGate(int seed = 1)
    {
        var gate = Gate(seed);
        Ask(gate);
        gate.HandleBack();
        // The abandoned first ask reported to these same counters, so they are cleared before the
        // ask under test.
        passed = failed = 0;
        Ask(gate);
        Assert.Equal(GateTask.Sum, gate.CurrentTask);
        return gate;
    }

    [Theory]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    public void Holding_the_button_for_three_seconds_passes(double held, bool passes)
    {
        var gate = Gate();
        Ask(gate);
        Assert.Equal(GateTask.Hold, gate.CurrentTask);
        var (x, y) = gate.HoldButtonPosition!.Value;

        gate.HandlePointer(PointerKind.Down, x, y);
        // Run rounds to whole frames: 2.9 s is 174 steps and 3.0 s is 180, so the two cases lie
        // six frames either side of the threshold.
        Run(gate, held);
        gate.HandlePointer(PointerKind.Up, x, y);

        Assert.Equal(passes ? 1 : 0, passed);
        Assert.Equal(0, failed);
        Assert.Equal(!passes, gate.IsOpen);
        if (passes) return;

        // Letting go started it over: another 2.9 s is still not enough.
        Assert.Equal(0, gate.HeldSeconds);
        gate.HandlePointer(PointerKind.Down, x, y);
        Run(gate, 2.9);
        Assert.True(gate.IsOpen);
        // Six more frames bring the second hold to 180, and it passes with the pointer still down.
        Run(gate, 0.1);
        Assert.Equal(1, passed);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void Sliding_off_the_hold_button_starts_the_hold_over()
    {
        var gate = Gate();
        Ask(gate);
        var (x, y) = gate.HoldButtonPosition!.Value;
        gate.HandlePointer(PointerKind.Down, x, y);
        Run(gate, 2);
        // The pointer stays down but is now off the button, so the next two seconds must not count
        // towards the hold.
        gate.HandlePointer(PointerKind.Move, x + 200, y);
        Run(gate, 2);

        Assert.Equal(0, gate.HeldSeconds);
        Assert.True(gate.IsOpen);
        // Sliding off is neither a pass nor a failure; the gate goes on waiting.
        Assert.Equal(0, passed + failed);
    }

    [Theory]
    [InlineData("right", 1, 0)]
    [InlineData("wrong", 0, 1)]
    [InlineData("close", 0, 1)]
    [InlineData("back", 0, 1)]
    [InlineData("panel", 0, 0)]
    public void A_sum_passes_only_on_the_right_answer(string tap, int passes, int fails)
    {
        var gate = SumGate();
        int right = gate.CorrectAnswerIndex;
        switch (tap)
        {
            case "right": Tap(gate, gate.AnswerPositions[right]); break;
            // Modulo 3 keeps the neighbouring index in range: a right index of 2 gives 0.
            case "wrong": Tap(gate, gate.AnswerPositions[(right + 1) % 3]); break;
            case "close": Tap(gate, gate.ClosePosition); break;
            case "back": Assert.True(gate.HandleBack()); break;
            // A point on the panel but on no answer: the gate takes the press, so it does not
            // reach the game, and nothing is decided.
            case "panel": Assert.Equal((true, true), Tap(gate, (0, 60))); break;
        }

        Assert.Equal(passes, passed);
        Assert.Equal(fails, failed);
        Assert.Equal(passes + fails == 0, gate.IsOpen);
        if (gate.IsOpen) return;
        // Nothing more comes of a closed panel.
        Assert.Equal((false, false), Tap(gate, gate.AnswerPositions[right]));
        Assert.False(gate.HandleBack());
        Assert.Equal(passes, passed);
        Assert.Equal(fails, failed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_sum_adds_two_numbers_from_six_to_nine_and_offers_three_different_answers(int seed)
    {
        var gate = SumGate(seed);
        var answers = gate.AnswerValues;
        // The smallest sum is 6 + 6 = 12, the largest 9 + 9 = 18.
        Assert.InRange(answers[gate.CorrectAnswerIndex], 12, 18);
        Assert.Equal(3, answers.Distinct().Count());
        // Wrong answers may lie outside the range of true sums, but by no more than 3 at either
        // end.
        Assert.All(answers, a => Assert.InRange(a, 9, 21));
    }

    [Fact]
    public void Tasks_take_turns_and_a_second_ask_while_open_is_refused()
    {
        var gate = Gate();
        var seen = new List<GateTask>();
        int refused = 0;
        for (int i = 0; i < 3; i++)
        {
            Ask(gate);
            seen.Add(gate.CurrentTask);
            // The refused ask gets its own failure callback at once, while the open question keeps
            // its task and callbacks. That is why refused and failed are counted apart and both
            // end at 3.
            gate.Ask(() => passed++, () => refused++);
            Tap(gate, gate.ClosePosition);
        }

        Assert.Equal([GateTask.Hold, GateTask.Sum, GateTask.Hold], seen);
        Assert.Equal(3, refused);
        Assert.Equal(3, failed);
        Assert.Equal(0, passed);
        Assert.False(gate.IsOpen);
    }
}
