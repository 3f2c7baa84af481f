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
        Assert.False(Engine.Input.Secondary.Held);
    }
}
