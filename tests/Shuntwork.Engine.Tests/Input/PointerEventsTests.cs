/*
 * Checks which colliders and components hear the pointer, and in what order, as it hovers,
 * presses, slides and releases. The constructor sets a camera above the board looking down, and
 * Tile lays boxes whose recorders write to one shared log. Frame turns a world x into a screen
 * position, writes the raw input and steps the scene once, so a test reads as a list of frames
 * followed by the expected log. Tests on hovering read the scene's Pointer state instead of the
 * log.
 */
using System.Numerics;
using Shuntwork.Engine.Input;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine.Tests.Input;

public class PointerEventsTests
{
    /// <summary>
    /// The test framework builds a new instance for every test case, so the scene, the log and the
    /// camera start fresh each time.
    /// </summary>
    private readonly Scene _scene = new();
    private readonly List<string> _log = new();
    private readonly Camera _camera;

    public PointerEventsTests()
    {
        var eye = _scene.CreateNode("camera");
        eye.Position = new Vector3(0, 10, 0);
        // The view goes straight down, so world up cannot serve as the camera's up direction; +z
        // is used instead.
        eye.Rotation = Node.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _camera = eye.AddComponent<Camera>();
    }

    private BoxCollider Tile(string name, float x, float height = 0)
    {
        var node = _scene.CreateNode(name);
        node.Position = new Vector3(x, height, 0);
        var box = node.AddComponent<BoxCollider>();
        // One unit wide, so tiles at x 0, 1 and 2 lie edge to edge, and thin enough that tiles one
        // unit apart in height stay separate.
        box.Size = new Vector3(1, 0.2f, 1);
        node.AddComponent<PointerRecorder>().Log = _log;
        return box;
    }

    /// <summary>
    /// Projects a point at height 0. The camera stands over x 0, so ScreenOf(0) looks straight down
    /// through tiles stacked there at any height, which the tests with stacked tiles depend on.
    /// </summary>
    private Vector2 ScreenOf(float x)
    {
        var s = _camera.WorldToScreenPoint(new Vector3(x, 0, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>One frame with the pointer over world x (null: off the board) and the left button as given.</summary>
    private void Frame(float? x, bool held)
    {
        // The pattern tells null from 0, which is a real position; null puts the pointer near a
        // corner of the screen, away from the tiles.
        _scene.Input.Raw.PointerPosition = x is float wx ? ScreenOf(wx) : new Vector2(5, 5);
        _scene.Input.Raw.LeftButton = held;
        _scene.Step(1 / 60f);
    }

    [Fact]
    public void A_stroke_is_down_on_the_first_tile_over_each_tile_it_crosses_and_up_on_the_first_tile()
    {
        Tile("a", 0);
        Tile("b", 1);
        Tile("c", 2);

        Frame(0, true);
        Frame(1, true);
        Frame(2, true);
        Frame(2, false);
        Frame(2, false);

        // Each frame reports the tile under the pointer, held or not. A press comes before that
        // frame's over and a release after it, and the release goes to a, where the stroke began,
        // though the pointer is on c.
        Assert.Equal(new[]
        {
            "a:down", "a:over",
            "b:over",
            "c:over",
            "c:over", "a:up",
            "c:over",
        }, _log);
    }

    [Fact]
    public void A_press_that_began_off_every_collider_releases_nowhere()
    {
        Tile("a", 0);
        Frame(null, true);
        Frame(0, true);
        Frame(0, false);
        // Sliding onto the tile with the button held is no press, so there is no down, and with
        // nothing pressed the release has no one to go to.
        Assert.Equal(new[] { "a:over", "a:over" }, _log);
    }

    /// <summary>
    /// The situation names are matched by the switch in the test below. The first has no case there
    /// and leaves the tiles as laid, so a misspelt name would also go through unchanged.
    /// </summary>
    public static TheoryData<string, string[]> Picks => new()
    {
        { "upper tile first", new[] { "top:down", "top:over" } },
        { "upper tile lets the pointer through", new[] { "low:down", "low:over" } },
        { "upper tile disabled", new[] { "low:down", "low:over" } },
        { "upper tile inactive", new[] { "low:down", "low:over" } },
        { "upper tile is a trigger", new[] { "top:down", "top:over" } },
        { "no camera", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_nearest_collider_that_receives_pointer_events_is_picked(string situation, string[] expected)
    {
        Tile("low", 0);
        var top = Tile("top", 0, height: 1);
        switch (situation)
        {
            case "upper tile lets the pointer through": top.ReceivesPointer = false; break;
            case "upper tile disabled": top.Enabled = false; break;
            case "upper tile inactive": top.Node.SetActive(false); break;
            case "upper tile is a trigger": top.IsTrigger = true; break;
            case "no camera": _camera.Enabled = false; break;
        }
        Frame(0, true);
        Assert.Equal(expected, _log);
    }

    [Theory]
    [InlineData("nothing", "top")]
    [InlineData("upper tile lets the pointer through", "low")]
    [InlineData("upper tile takes pointer rays again", "top")]
    [InlineData("upper tile disabled", "low")]
    [InlineData("upper tile inactive", "low")]
    [InlineData("upper tile destroyed", "low")]
    [InlineData("upper tile moved aside", "low")]
    [InlineData("upper tile's parent moved aside", "low")]
    [InlineData("upper tile shrunk to a sliver beside the pointer", "low")]
    [InlineData("a tile laid above both", "new")]
    public void A_pointer_resting_over_the_board_sees_every_change_under_it(string change, string expected)
    {
        Tile("low", 0);
        var parent = _scene.CreateNode("holder");
        var top = Tile("top", 0, height: 1);
        top.Node.SetParent(parent);
        // The pointer is settled on the upper tile first and stays at the same spot afterwards, so
        // a hover result kept from this frame would be caught when the scene changes beneath it.
        Frame(0, false);
        Assert.Equal("top", _scene.Pointer.Hovered?.Node.Name);
        switch (change)
        {
            case "upper tile lets the pointer through": top.ReceivesPointer = false; break;
            // Goes off, through a frame and on again, so that the lower tile is hovered in between
            // and the return is a change as well.
            case "upper tile takes pointer rays again":
                top.ReceivesPointer = false;
                Frame(0, false);
                top.ReceivesPointer = true;
                break;
            case "upper tile disabled": top.Enabled = false; break;
            case "upper tile inactive": top.Node.SetActive(false); break;
            // Destroy takes effect at the end of a frame, so one more frame is needed before the
            // tile is gone for the pointer.
            case "upper tile destroyed": top.Node.Destroy(); Frame(0, false); break;
            case "upper tile moved aside": top.Node.Position += new Vector3(3, 0, 0); break;
            case "upper tile's parent moved aside": parent.Position += new Vector3(0, 0, 3); break;
            case "upper tile shrunk to a sliver beside the pointer":
                // Leaves the box spanning x 0.35 to 0.45 while its node stays at 0, where the
                // pointer is; the node's position does not change, just the box's shape.
                top.Center = new Vector3(0.4f, 0, 0);
                top.Size = new Vector3(0.1f, 0.2f, 1);
                break;
            case "a tile laid above both": Tile("new", 0, height: 2); break;
        }
        Frame(0, false);
        Assert.Equal(expected, _scene.Pointer.Hovered?.Node.Name);
    }

    [Fact]
    public void The_user_interface_blocks_the_colliders_behind_it()
    {
        Tile("a", 0);
        Tile("b", 1);
        var overUi = ScreenOf(0);
        // Blocks that one screen point. The exact comparison works because Frame computes the same
        // point from the same x.
        _scene.Pointer.PointerBlocker = p => p == overUi;

        // A press on a button over tile a reaches no tile, not even when it slides onto b or ends there.
        Frame(0, true);
        Frame(1, true);
        Frame(1, false);
        // The last two frames were over b, which is not blocked, so the press that began on the
        // interface also silenced hovering until after its release frame.
        Assert.Equal(new string[0], _log);

        // Hovering over b afterwards is seen again.
        Frame(1, false);
        Assert.Equal(new[] { "b:over" }, _log);

        // A press begun on b and let go over the button is still released on b.
        _log.Clear();
        Frame(1, true);
        Frame(0, true);
        Frame(0, false);
        // While the pointer is over the button b gets no over, yet the release still reaches it
        // because the press was its own.
        Assert.Equal(new[] { "b:down", "b:over", "b:up" }, _log);
    }

    [Fact]
    public void A_collider_belonging_to_a_body_above_it_speaks_for_the_body_too()
    {
        var car = _scene.CreateNode("car");
        car.AddComponent<RigidBody>();
        car.AddComponent<PointerRecorder>().Log = _log;
        var hull = Tile("hull", 0);
        // The hull has no body of its own and now sits under the car's, so each event goes to the
        // hull's node first and then to the body's.
        hull.Node.SetParent(car);

        Frame(0, true);
        Frame(0, false);

        Assert.Equal(new[] { "hull:down", "car:down", "hull:over", "car:over", "hull:over", "car:over", "hull:up", "car:up" }, _log);
    }

    [Fact]
    public void A_finger_on_a_touch_screen_presses_like_the_left_button()
    {
        Tile("a", 0);
        _scene.Input.Raw.PointerPosition = ScreenOf(0);
        // The left button is left alone, so the press can come from the touch alone; clearing the
        // list lifts the finger while the pointer position stays on the tile.
        _scene.Input.Raw.Touches.Add(new RawTouch(0, ScreenOf(0)));
        _scene.Step(1 / 60f);
        _scene.Input.Raw.Touches.Clear();
        _scene.Step(1 / 60f);

        Assert.Equal(new[] { "a:down", "a:over", "a:over", "a:up" }, _log);
        Assert.Null(_scene.Pointer.Pressed);
    }

    [Fact]
    public void Each_component_hears_the_pointer_hooks_its_type_or_a_base_of_it_overrides()
    {
        var tile = Tile("a", 0);
        var heard = new List<string>();
        tile.Node.AddComponent<OverOnly>().Heard = heard;
        tile.Node.AddComponent<DownAndUp>().Heard = heard;
        tile.Node.AddComponent<InheritsDownAndUp>().Heard = heard;
        Frame(0, true);
        Frame(0, false);
        Assert.Equal(new[] { "a:down", "a:over" , "a:over", "a:up" }, _log);
        // Each hook goes round the components in the order they were added before the next hook
        // starts, and components without an override are passed over.
        Assert.Equal(new[] { "DownAndUp:down", "InheritsDownAndUp:down", "OverOnly:over", "OverOnly:over", "DownAndUp:up", "InheritsDownAndUp:up" }, heard);
    }

    private class Heeding : Component
    {
        public List<string> Heard = new();
        /// <summary>
        /// Uses the run-time type, so a hook inherited from DownAndUp is noted under the name of
        /// the derived class.
        /// </summary>
        protected void Note(string hook) => Heard.Add(GetType().Name + ":" + hook);
    }

    private sealed class OverOnly : Heeding
    {
        protected override void OnPointerOver() => Note("over");
    }

    private class DownAndUp : Heeding
    {
        protected override void OnPointerDown() => Note("down");
        protected override void OnPointerUp() => Note("up");
    }

    /// <summary>
    /// Overrides nothing itself, so it is heard only if overrides in a base class count.
    /// </summary>
    private sealed class InheritsDownAndUp : DownAndUp { }

    private sealed class PointerRecorder : Component
    {
        public List<string> Log = new();
        protected override void OnPointerDown() => Log.Add($"{Name}:down");
        protected override void OnPointerOver() => Log.Add($"{Name}:over");
        protected override void OnPointerUp() => Log.Add($"{Name}:up");
    }
}
