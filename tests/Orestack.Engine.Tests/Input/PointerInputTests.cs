/*
 * Checks that pointer edges fed between frames are neither lost nor merged. Feed queues them, and
 * a world step takes at most one press or release, so several edges between two frames are spread
 * over the following steps in order. The second test carries this through to buttons, where each
 * edge must also keep the position it was fed with.
 */
using System.Numerics;
using Orestack.Engine.Tests.UI;

namespace Orestack.Engine.Tests.Input;

public class PointerInputTests
{
    /// <summary>
    /// Each frame's feeds ('v' down, '^' up, ' ' between frames) and what the frames report:
    /// D down, H held, U up, - nothing.
    /// </summary>
    [Theory]
    [InlineData("v| |^| ", "DH|H|U|-")]
    [InlineData("v^| | ", "DH|U|-")]
    [InlineData("v|^v| | ", "DH|U|DH|H")]
    [InlineData("v|^v^| | ", "DH|U|DH|U")]
    [InlineData("v^v^| | | | ", "DH|U|DH|U|-")]
    [InlineData("v|^v^v| | | ", "DH|U|DH|U|DH")]
    public void Every_touch_fed_between_two_frames_is_seen_in_order(string feeds, string expected)
    {
        var world = new World();
        var seen = new List<string>();
        foreach (var frame in feeds.Split('|'))
        {
            // Trimming turns a blank frame into an empty one, which feeds nothing but still steps
            // the world and can drain an edge left waiting.
            foreach (var edge in frame.Trim())
            {
                world.Input.Feed(edge == 'v', Vector2.Zero);
            }
            world.Step(1 / 60f);
            var input = world.Input;
            // A release frame reports U without H, while a press frame reports both D and H.
            var state = (input.down ? "D" : "") + (input.held ? "H" : "") + (input.up ? "U" : "");
            seen.Add(state.Length == 0 ? "-" : state);
        }
        Assert.Equal(expected, string.Join('|', seen));
    }

    [Fact]
    public void A_release_and_a_new_press_between_frames_click_the_first_button_and_press_the_second()
    {
        var ui = new UiFixture(new Vector2(621f, 1344f));
        var clicks = new List<string>();
        var a = ui.Button("A", new Vector2(100f, 100f), new Vector2(300f, 200f));
        var b = ui.Button("B", new Vector2(700f, 100f), new Vector2(300f, 200f));
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));
        var overA = new Vector2(250f, 200f);
        var overB = new Vector2(850f, 200f);

        ui.Press(overA);
        ui.World.Input.Feed(false, ui.Screen(overA));
        ui.World.Input.Feed(true, ui.Screen(overB));
        ui.World.Step(1 / 60f);
        // This step takes only the release, at its own position over A. Had the later position
        // over B been used already, A would not have been clicked.
        Assert.Equal(new[] { "A" }, clicks);

        // The waiting press arrives one step later, together with B's position.
        ui.World.Step(1 / 60f);
        Assert.True(b.isPressed);
        Assert.Equal(ui.Screen(overB), ui.World.Input.position);
        ui.Release(overB);
        Assert.Equal(new[] { "A", "B" }, clicks);
    }
}
