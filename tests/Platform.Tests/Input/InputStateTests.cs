/*
 * Drives the engine's input state from scripted sources and checks what it reports frame by frame.
 * Each test installs a script as Engine.InputSource, sets its fields, runs one frame and reads
 * Engine.Input. The fields must be set before Frames(1), because the engine asks the source to
 * fill the state during the frame. Sources report held states, wheel turns and edges; the state
 * turns these into down and up flags.
 */
using System.Numerics;
using Platform.Tests.Core;

namespace Platform.Tests.Input;

public class InputStateTests : EngineTestBase
{
    private sealed class Script : IInputSource
    {
        public bool Held;
        public bool Space;

        public void Fill(InputState state)
        {
            state.SetPointer(0, Held, new Vector2(10, 20));
            state.SetKey(Key.Space, Space);
        }
    }

    [Fact]
    public void Edges_are_derived_from_what_the_source_says_is_held_each_frame()
    {
        var script = new Script();
        Engine.InputSource = script;
        var seen = new List<(bool Down, bool Held, bool Up, bool Pressed, bool Released)>();
        // Two held frames in a row, then two released ones, tell an edge from a level: WentDown is
        // true only on the first held frame and WentUp only on the first released one.
        foreach (var held in new[] { false, true, true, false, false })
        {
            script.Held = held;
            script.Space = held;
            Frames(1);
            var p = Engine.Input.Primary;
            seen.Add((p.WentDown, p.Held, p.WentUp, Engine.Input.WasKeyPressed(Key.Space), Engine.Input.WasKeyReleased(Key.Space)));
        }
        Assert.Equal(
            [
                (false, false, false, false, false),
                (true, true, false, true, false),
                (false, true, false, false, false),
                (false, false, true, false, true),
                (false, false, false, false, false),
            ],
            seen);
        Assert.Equal(new Vector2(10, 20), Engine.Input.Primary.Position);
        // The script fills pointer 0 alone, so the secondary pointer must stay untouched.
        Assert.False(Engine.Input.Secondary.Held);
    }

    private sealed class WheelScript : IInputSource
    {
        public float[] Turns = [];

        public void Fill(InputState state)
        {
            foreach (var turn in Turns)
            {
                // Turns within a frame add up: 0.5 and 1.5 read as 2.
                state.AddWheel(turn);
            }
        }
    }

    [Fact]
    public void The_wheel_reads_the_turns_of_its_own_frame_only()
    {
        var script = new WheelScript();
        Engine.InputSource = script;
        var seen = new List<float>();
        // The empty third frame must read 0, which shows that the total does not carry over.
        foreach (var turns in (float[][])[[1f], [0.5f, 1.5f], [], [-1f]])
        {
            script.Turns = turns;
            Frames(1);
            seen.Add(Engine.Input.Wheel);
        }
        Assert.Equal([1f, 2f, 0f, -1f], seen);
    }

    private sealed class EdgeScript : IInputSource
    {
        public bool Held;
        public string Edges = "";

        public void Fill(InputState state)
        {
            // Held is the state at the end of the frame, while the edges below tell what happened
            // inside it.
            state.SetPointer(0, Held, new Vector2(5, 5));
            foreach (var edge in Edges)
            {
                // Any letter but 'd' is reported as a release.
                state.AddPointerEdge(0, edge == 'd');
            }
        }
    }

    // Frames as "held at the end / reported edges" ('d' press, 'u' release), expected "down held up" per frame.
    [Theory]
    [InlineData("0/du 0/", "101 000")] // a press and release inside one frame: one click, not held
    [InlineData("1/d 1/ 0/u", "110 010 001")] // edges the held states already show change nothing
    [InlineData("1/ 1/ud", "110 111")] // released and pressed again inside one frame
    [InlineData("0/u 1/d 1/d", "000 110 010")] // a release with no press before it, a press while held: dropped
    [InlineData("0/dudu", "101")] // two clicks inside one frame make one
    public void Edges_reported_inside_a_frame_are_kept_even_when_the_held_states_hide_them(string frames, string expected)
    {
        var script = new EdgeScript();
        Engine.InputSource = script;
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            // "0/du" splits into "0" and "du"; "1/" leaves an empty second part, so no edges are
            // reported.
            var parts = frame.Split('/');
            script.Held = parts[0] == "1";
            script.Edges = parts[1];
            Frames(1);
            var p = Engine.Input.Primary;
            // The digits stand for down, held and up, so a click inside one frame reads 101.
            seen.Add($"{(p.WentDown ? 1 : 0)}{(p.Held ? 1 : 0)}{(p.WentUp ? 1 : 0)}");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
