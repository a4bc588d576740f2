/*
 * Drives the parental gate in a headless SettingsWorld and checks what it shows, when its callback
 * runs and how it closes. A test puts a question up with Pose, which fixes the operands, or with
 * Show, which draws them, then answers by tapped keys, typed text or a direct call. Where
 * callbacks are counted, they write into a local list or counter, which is compared with the
 * gate's own state. Each test disposes its world, including the one that Gate17Plus25 hands out.
 */
using System.Numerics;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;

namespace Tisko.Game.Tests.Frontend.Home;

public class ParentalGateTests
{
    /// <summary>
    /// Hands over a live world with the question up and one frame run; the caller owns it and must
    /// dispose it. The list gains one "correct" per run of the callback, so its length is the
    /// number of passes.
    /// </summary>
    private static (SettingsWorld World, List<string> Calls) Gate17Plus25()
    {
        var w = new SettingsWorld();
        var calls = new List<string>();
        w.Gate.Pose(17, 25, () => calls.Add("correct"));
        w.Host.Step();
        return (w, calls);
    }

    [Fact]
    public void For_17_plus_25_the_keys_4_then_2_run_the_callback_once_and_close_the_gate()
    {
        var (w, calls) = Gate17Plus25();
        using var _ = w;
        Assert.Equal("17 + 25 =", w.Gate.txtQuestion!.Content);
        Assert.Equal("?", w.Gate.answerText!.Content);

        w.Tap("Key4");
        // Two spaces stand after the single digit, and the gate judges nothing until a second one
        // is in.
        Assert.Equal("4  ", w.Gate.answerText.Content);
        Assert.Empty(calls);
        w.Tap("Key2");

        Assert.Equal(new[] { "correct" }, calls);
        Assert.False(w.Gate.SceneObject.ActiveSelf);
        // Thirty more frames would expose a callback that runs again after the gate has closed.
        w.Host.Step(30);
        Assert.Single(calls);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void For_17_plus_25_the_keys_2_then_4_show_the_question_mark_again_shake_and_keep_the_question()
    {
        var (w, calls) = Gate17Plus25();
        using var _ = w;
        // Taken before any key is tapped, so that the shake and the exact return can both be
        // measured against it.
        var rest = w.Gate.Transform.LocalPosition;

        w.Tap("Key2");
        Assert.Equal("2  ", w.Gate.answerText!.Content);
        w.Tap("Key4");

        Assert.Empty(calls);
        Assert.True(w.Gate.SceneObject.ActiveSelf);
        Assert.Equal("?", w.Gate.answerText.Content);
        Assert.Equal("17 + 25 =", w.Gate.txtQuestion!.Content);
        Assert.Equal((17, 25), (w.Gate.FirstOperand, w.Gate.SecondOperand));
        Assert.True(w.Gate.IsShaking);
        w.Host.Step();
        Assert.NotEqual(rest, w.Gate.Transform.LocalPosition);

        // The child may try again: the same question takes the right answer now.
        w.Host.StepSeconds(0.5f);
        // The shake lasts 0.4 s, so half a second is enough for it to end.
        Assert.Equal(rest, w.Gate.Transform.LocalPosition);
        w.TapKeys("42");
        Assert.Equal(new[] { "correct" }, calls);
    }

    [Fact]
    public void A_wrong_answer_shakes_the_popup_sideways_by_up_to_15_for_0_4_s_in_six_swings_and_sets_it_back()
    {
        using var w = new SettingsWorld();
        // Steps of 1/600 s give the shake 240 samples, enough to find its peaks and turning
        // points.
        w.Host.DeltaTime = 1f / 600f;
        w.Gate.Pose(17, 25, null);
        w.Host.Step();
        var rest = w.Gate.Transform.LocalPosition;
        w.Tap("Key1");
        // The second digit (11 is not 42) goes straight to the handler, so offsets[0] is the first
        // frame after the shake was set off.
        w.Gate.OnNumberBtnPressed(1);
        var offsets = new List<float>();
        for (int i = 0; i < 260; i++)
        {
            w.Host.Step();
            var d = w.Gate.Transform.LocalPosition - rest;
            Assert.Equal(0f, d.Y);
            Assert.Equal(0f, d.Z);
            offsets.Add(d.X);
        }

        // 0.4 s at 600 frames a second: moving until frame 240, at rest from then on.
        Assert.InRange(offsets.Take(238).Max(MathF.Abs), 14f, 15f);
        // The 19 samples from index 241 to 259 must be exactly zero, not merely small.
        Assert.All(offsets.Skip(241), x => Assert.Equal(0f, x));
        Assert.True(MathF.Abs(offsets[236]) > 0f);
        // 15 swings a second for 0.4 s is six swings: five turning points between them.
        int turns = 0;
        // A turn is two neighbouring moves with opposite signs: +0.5 and then -0.3 multiply to -1
        // and count, while a move of zero gives 0 and does not.
        for (int i = 2; i < 241; i++)
            if (MathF.Sign(offsets[i] - offsets[i - 1]) * MathF.Sign(offsets[i - 1] - offsets[i - 2]) < 0) turns++;
        Assert.Equal(5, turns);
        // Swings shrink towards the end.
        Assert.True(MathF.Abs(offsets.Skip(160).Take(80).Max(MathF.Abs)) < 8f);
    }

    [Fact]
    public void A_new_show_draws_new_operands_from_5_to_48_and_the_answer_is_their_sum()
    {
        using var w = new SettingsWorld(seed: 11);
        var seen = new HashSet<int>();
        var pairs = new HashSet<(int, int)>();
        for (int i = 0; i < 3000; i++)
        {
            w.Gate.Show(null);
            Assert.InRange(w.Gate.FirstOperand, 5, 48);
            Assert.InRange(w.Gate.SecondOperand, 5, 48);
            Assert.Equal($"{w.Gate.FirstOperand} + {w.Gate.SecondOperand} =", w.Gate.txtQuestion!.Content);
            seen.Add(w.Gate.FirstOperand);
            seen.Add(w.Gate.SecondOperand);
            pairs.Add((w.Gate.FirstOperand, w.Gate.SecondOperand));
        }
        // Range(5, 44) is the 44 numbers from 5 to 48, so both ends must turn up among the 6000
        // operands. Of 44 × 44 = 1936 possible pairs more than 1000 must occur; a second operand
        // fixed by the first would give at most 44.
        Assert.Equal(Enumerable.Range(5, 44), seen.Order());
        Assert.True(pairs.Count > 1000);

        var calls = 0;
        w.Gate.Show(() => calls++);
        w.Host.Step();
        w.TapKeys(w.Answer);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Closing_with_the_close_button_and_passing_a_later_gate_runs_only_the_new_callback()
    {
        using var w = new SettingsWorld();
        var calls = new List<string>();
        w.Gate.Show(() => calls.Add("first"));
        w.Host.Step();
        // Leaves half an answer behind, which the next Show must clear rather than add to.
        w.Tap("Key1");
        w.Tap("GateClose");
        Assert.False(w.Gate.SceneObject.ActiveSelf);

        w.Gate.Show(() => calls.Add("second"));
        w.Host.Step();
        Assert.Equal("?", w.Gate.answerText!.Content);
        Assert.Equal(0, w.Gate.CurrentInputIndex);
        w.TapKeys(w.Answer);

        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_message_and_the_gate_closes_anyway()
    {
        using var w = new SettingsWorld();
        // The exception is thrown while the last key is handled. It has to end up in the log,
        // since one that reached the tap would fail the test there.
        w.Gate.Pose(20, 30, () => throw new InvalidOperationException("the settings broke"));
        w.Host.Step();
        w.TapKeys("50");
        Assert.Contains("the settings broke", w.Errors);
        Assert.False(w.Gate.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The expected count of callback runs also decides whether the gate has closed. In "4x2" the x
    /// is skipped; "24" is complete but wrong and "4" is incomplete, so both leave the gate open.
    /// </summary>
    [Theory]
    [InlineData("42", 1)]
    [InlineData("4x2", 1)]
    [InlineData("24", 0)]
    [InlineData("4", 0)]
    public void The_gate_takes_the_digits_from_the_keyboard_and_nothing_else(string typed, int expected)
    {
        var (w, calls) = Gate17Plus25();
        using var _ = w;
        w.Host.Type(typed);
        w.Host.Step();
        Assert.Equal(expected, calls.Count);
        Assert.Equal(expected == 0, w.Gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Keys_typed_while_the_gate_is_closed_count_for_nothing()
    {
        var (w, calls) = Gate17Plus25();
        using var _ = w;
        w.Tap("GateClose");
        // This is the right answer to the question posed next, typed too early: it must not be
        // kept for that question.
        w.Host.Type("42");
        w.Gate.Pose(17, 25, () => calls.Add("again"));
        w.Host.Step();
        Assert.Empty(calls);
        Assert.Equal("?", w.Gate.answerText!.Content);
        // No frame runs between these two calls and the check, so typed digits must reach the gate
        // within Type itself.
        w.Host.Type("4");
        w.Host.Type("2");
        Assert.Equal(new[] { "again" }, calls);
    }

    [Fact]
    public void The_question_is_spoken_part_by_part_in_the_current_language_and_closing_stops_the_rest()
    {
        var (w, _) = Gate17Plus25();
        using var __ = w;
        var heard = new List<string>();
        for (int i = 0; i < 240; i++)
        {
            // A name is noted when it differs from the last one, so a clip that sounds over many
            // frames makes one entry.
            foreach (var clip in w.Playing)
                if (heard.Count == 0 || heard[^1] != clip) heard.Add(clip);
            w.Host.Step();
        }
        Assert.Equal(new[] { "kor 17", "kor plus", "kor 25", "kor ask" }, heard);

        w.Gate.Pose(30, 40, null);
        w.Host.Step();
        Assert.Equal(new[] { "kor 30" }, w.Playing);
        w.Tap("GateClose");
        w.Host.StepSeconds(2f);
        Assert.Empty(w.Playing);
    }
}
