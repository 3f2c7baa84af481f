/*
 * Checks how the desktop host turns Raylib's input and window state into the engine's terms.
 * KeyMap is checked as a whole for gaps and duplicates and then on sample keys, ScreenPoints on
 * the flip of the vertical axis, and PauseTracker on sequences of window states, since its answer
 * depends on what came before.
 */
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop.Tests;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        // Key.None is left out of the count: it maps to KeyboardKey.Null, which the table itself
        // must not contain.
        var expected = Enum.GetValues<Key>().Length - 1;

        Assert.Equal(expected, KeyMap.All.Count);
        Assert.DoesNotContain(KeyMap.All, pair => pair.Raylib == KeyboardKey.Null);
        Assert.Equal(expected, KeyMap.All.Select(pair => pair.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.RightControl, KeyboardKey.RightControl)]
    [InlineData(Key.None, KeyboardKey.Null)]
    public void Keys_map_by_meaning_not_by_number(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.ToRaylib(key));
    }

    [Theory]
    [InlineData(0f, 0f, 960f, 0f, 960f)]
    [InlineData(0f, 960f, 960f, 0f, 0f)]
    [InlineData(100f, 200f, 960f, 100f, 760f)]
    public void Window_positions_become_bottom_up_pixels(float x, float y, float height, float expectedX, float expectedY)
    {
        // Only Y changes, measured from the other edge: 200 from the top of a 960-high window is
        // 760 from the bottom.
        Assert.Equal(new Vector2(expectedX, expectedY), ScreenPoints.ToEngine(new Vector2(x, y), height));
    }

    [Theory]
    // One step per character: F focused, U unfocused, M minimised (and unfocused); then the paused state after each.
    [InlineData("UUU", "---")]
    [InlineData("FUF", "-P-")]
    [InlineData("UFUU", "--PP")]
    [InlineData("MFM", "P-P")]
    [InlineData("FMUF", "-PP-")]
    public void Pause_follows_minimise_and_focus_loss_once_focus_was_had(string steps, string expected)
    {
        var tracker = new PauseTracker();
        var seen = new char[steps.Length];
        var previous = false;
        for (var i = 0; i < steps.Length; i++)
        {
            var changed = tracker.Update(minimized: steps[i] == 'M', focused: steps[i] == 'F');
            seen[i] = tracker.Paused ? 'P' : '-';
            // Update must return true only on the step where Paused flips. In "FMUF" that is M,
            // which pauses, and the last F, which resumes; U in between stays paused and reports
            // no change.
            Assert.Equal(tracker.Paused != previous, changed);
            previous = tracker.Paused;
        }

        Assert.Equal(expected, new string(seen));
    }
}
