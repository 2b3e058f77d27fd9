/*
 * Tests a panel that asks a multiplication question and locks for a while after repeated failures.
 * The tests drive a gate directly, without a world, through taps, typed characters and 1/60 s
 * steps. The Ask helper's callbacks add to passed and failed, and the tests compare those counts
 * with the gate's own state. Right answers are read from the gate, so the typed cases hold for
 * whichever question a seed produces.
 */
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using static Gloopworks.Tests.Overlays.OverlayDriver;

namespace Gloopworks.Tests.Overlays;

public sealed class ParentalGateTests(Xunit.Abstractions.ITestOutputHelper output)
{
    readonly Logger log = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so both counts start at zero
    /// every time.
    /// </summary>
    int passed, failed;

    /// <summary>
    /// A seeded Random makes a run repeatable: the same seed draws the same sequence.
    /// </summary>
    ParentalGate Gate(int seed = 1) => new(log, new ArtCatalog(null), new Random(seed), TestServices.English(log));

    void Ask(ParentalGate gate) => gate.Ask(() => passed++, () => failed++);

    /// <summary>
    /// IsAsking is checked because IsOpen alone is not enough: a locked gate also opens, but
    /// without a question.
    /// </summary>
    ParentalGate Asked(int seed = 1)
    {
        var gate = Gate(seed);
        Ask(gate);
        Assert.True(gate.IsAsking);
        return gate;
    }

    /// <summary>
    /// Anything but '&lt;' and '=' must be a digit, since c - '0' turns the character into its key
    /// number ('7' gives 7). Each position is looked up just before its tap.
    /// </summary>
    static void Type(ParentalGate gate, string keys)
    {
        foreach (char c in keys)
        {
            var at = c switch { '<' => gate.ErasePosition, '=' => gate.OkPosition, _ => gate.KeyPosition(c - '0') };
            Tap(gate, at);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_question_is_a_product_of_two_numbers_from_three_to_nine_with_a_two_digit_answer(int seed)
    {
        var gate = Gate(seed);
        for (int i = 0; i < 40; i++)
        {
            // The right answer at the end of each round closes the gate. Without it the next Ask
            // would be refused and no new question counted.
            Ask(gate);
            var m = System.Text.RegularExpressions.Regex.Match(gate.Question, @"^(\d) \u00d7 (\d) = \?$");
            Assert.True(m.Success, gate.Question);
            int a = int.Parse(m.Groups[1].Value), b = int.Parse(m.Groups[2].Value);
            Assert.InRange(a, 3, 9);
            Assert.InRange(b, 3, 9);
            Assert.Equal(a * b, gate.Answer);
            // Of the products of 3 to 9, only 3 x 3 = 9 has a single digit, so this check rules
            // out that one pair; the smallest answer left is 12 and the largest 81.
            Assert.InRange(gate.Answer, 10, 99);
            gate.Step(Dt);
            Answer(gate, gate.Answer);
        }
        Assert.Equal(40, passed);
        Assert.Equal(40, gate.Passes);
        Assert.Equal(40, gate.Questions);
    }

    [Theory]
    // Keys: digits, '<' erase, '=' OK; "A" stands for the answer's digits.
    [InlineData("A=", 1, 0)]
    [InlineData("5<A=", 1, 0)]
    [InlineData("<A<<A=", 1, 0)]       // erase on an empty field does nothing
    [InlineData("=", 0, 1)]            // OK on an empty field is a wrong answer
    [InlineData("A", 0, 0)]            // nothing counts before OK
    [InlineData("W=", 0, 1)]           // a wrong number
    [InlineData("A0", 0, 1)]           // a third digit: no answer has three
    [InlineData("close", 0, 1)]
    [InlineData("back", 0, 1)]
    [InlineData("panel", 0, 0)]
    public void Only_the_answer_typed_on_the_keypad_then_OK_passes(string keys, int passes, int fails)
    {
        var gate = Asked();
        string answer = gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One more than the answer still has two digits (81 gives 82), so the "W=" row fails at OK
        // and not through the third-digit rule.
        string wrong = (gate.Answer + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (keys)
        {
            case "close": Tap(gate, gate.ClosePosition); break;
            case "back": Assert.True(gate.HandleBack()); break;
            // Beside the keys, on the panel: taken, does nothing.
            case "panel": Assert.Equal((true, true), Tap(gate, (-180, -200))); break;
            default: Type(gate, keys.Replace("A", answer).Replace("W", wrong)); break;
        }

        Assert.Equal(passes, passed);
        Assert.Equal(fails, failed);
        // The panel stays open exactly when neither callback ran, as in the "A" and "panel" rows,
        // where the sum is 0.
        Assert.Equal(passes + fails == 0, gate.IsOpen);
        if (gate.IsOpen) return;
        // Nothing more comes of a closed panel.
        Assert.Equal((false, false), Tap(gate, gate.OkPosition));
        Assert.False(gate.HandleBack());
        Assert.False(gate.HandleTyped('1'));
        Assert.Equal(passes, passed);
        Assert.Equal(fails, failed);
    }

    [Fact]
    public void The_keyboard_types_erases_and_answers()
    {
        var gate = Asked();
        // The 7 is erased by the backspace before the answer is typed: for 42 the keys are 7,
        // backspace, 4, 2, and Typed must read 42.
        foreach (char c in "7\b" + gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) Assert.True(gate.HandleTyped(c));
        Assert.Equal(gate.Answer, gate.Typed);
        Assert.True(gate.HandleTyped('x')); // taken (the panel covers the game), ignored
        // Carriage return, the Enter key, does the work of OK.
        Assert.True(gate.HandleTyped('\r'));
        Assert.Equal(1, passed);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void The_keypad_is_ten_digits_erase_OK_and_the_close_button_none_overlapping()
    {
        var gate = Asked();
        var names = gate.Buttons.Select(b => b.Name).ToList();
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "erase", "OK", "close"], names);
        var boxes = gate.Buttons;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            // A tap on a button's centre must return that button's own index, so no other button
            // may claim the point.
            Assert.Equal(i, OverlayButton.HitTest(boxes, b.X, b.Y));
            Assert.True(b.Width >= 80 && b.Height >= 80, b.Name);
            // Each key inside the panel (720 x 480 round the centre).
            Assert.InRange(b.X, -360, 360);
            Assert.InRange(b.Y, -240, 240);
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var o = boxes[j];
                // Two boxes overlap only if they are too close on both axes. The limit is half of
                // both sizes plus both slacks: two boxes 80 wide with a slack of 5 need centres at
                // least 90 apart on X.
                bool overlap = MathF.Abs(b.X - o.X) < (b.Width + o.Width) / 2 + b.Slack + o.Slack
                    && MathF.Abs(b.Y - o.Y) < (b.Height + o.Height) / 2 + b.Slack + o.Slack;
                Assert.False(overlap, $"{b.Name} and {o.Name}");
            }
        }
        gate.HandleBack();
        Assert.Empty(gate.Buttons);
    }

    [Fact]
    public void Three_failed_checks_in_ten_minutes_lock_it_for_a_minute_behind_a_sand_timer()
    {
        var gate = Gate();
        // Two failures ten minutes apart do not lock.
        Ask(gate); gate.HandleBack();
        // One second more than the window leaves the first failure outside it, so the next two
        // make only two that count.
        Run(gate, ParentalGate.FailWindowSeconds + 1);
        Ask(gate); Answer(gate, gate.Answer + 1);
        Ask(gate); gate.HandleBack();
        Assert.False(gate.IsLocked);

        // The third within ten minutes does.
        Ask(gate); Tap(gate, gate.ClosePosition);
        Assert.True(gate.IsLocked);
        // Four failures in all, of which the last three fall within the window.
        Assert.Equal(4, failed);

        Ask(gate);
        Assert.True(gate.IsOpen);
        Assert.False(gate.IsAsking);
        int questions = gate.Questions;
        // Only the close button is on show; the keys and typing do nothing.
        Assert.Equal(["close"], gate.Buttons.Select(b => b.Name));
        // The tens digit of the last answer (56 / 10 = 5) would be a sensible first key if a
        // question were being asked.
        Tap(gate, gate.KeyPosition(gate.Answer / 10));
        Assert.True(gate.HandleTyped('\r'));
        Assert.Equal(0, passed);
        var drawn = new DrawList();
        gate.Draw(drawn);
        Assert.DoesNotContain(Enumerable.Range(0, drawn.Count), i => drawn[i].Kind == DrawKind.Text);

        // Closing it during the lock is no new failure; the minute runs on closed or open.
        gate.HandleBack();
        Run(gate, 30);
        Ask(gate);
        // With the 30 seconds spent closed, this brings the total to one second short of
        // LockSeconds. The 1.1 seconds below cross the end with a little room for step rounding.
        Run(gate, ParentalGate.LockSeconds - 30 - 1);
        Assert.False(gate.IsAsking);
        Run(gate, 1.1);
        Assert.True(gate.IsAsking);
        // The open panel moves on to a new question by itself, with no further Ask.
        Assert.Equal(questions + 1, gate.Questions);
        Answer(gate, gate.Answer);
        Assert.Equal(1, passed);
    }

    [Fact]
    public void A_second_ask_while_open_is_refused()
    {
        var gate = Asked();
        int refused = 0;
        // This pass callback adds to the same count, so the final 1 shows that only the first
        // caller was told of the pass.
        gate.Ask(() => passed++, () => refused++);
        Assert.Equal(1, refused);
        Assert.True(gate.IsOpen);
        Answer(gate, gate.Answer);
        Assert.Equal(1, passed);
    }

    [Fact]
    public void Random_taps_on_the_keys_pass_at_most_one_ask_in_a_thousand()
    {
        // The exerciser's way: each tap on one of the buttons on show, chosen at random.
        var gate = Gate(7);
        var random = new Random(7);
        int asks = 0;
        while (asks < 20000)
        {
            if (!gate.IsOpen)
            {
                Ask(gate);
                if (gate.IsAsking) asks++;
            }
            // A locked gate is open without asking. Stepping a second at a time runs the lock out,
            // and such rounds do not add to asks.
            if (!gate.IsAsking) { Run(gate, 1); continue; }
            var keys = gate.Buttons;
            var k = keys[random.Next(keys.Count)];
            // The offset is at most 20 units either way (the upper bound 21 is exclusive), within
            // the 40 from centre to edge of the smallest allowed key, so the chosen key is the one
            // hit.
            Tap(gate, (k.X + random.Next(-20, 21), k.Y + random.Next(-20, 21)));
        }
        output.WriteLine($"{passed} passes in {asks} asks");
        Assert.InRange(passed, 0, asks / 1000);
    }
}
