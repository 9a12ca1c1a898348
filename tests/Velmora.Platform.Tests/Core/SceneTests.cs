/*
 * Covers what a scene owns and for how long: shared instances, tagged and named objects, template
 * copies, delayed destruction and scene changes. Destroying an object or loading a scene only
 * takes effect at the end of a frame, so the tests make the request, run frames and then look. The
 * engine's current scene is read again after a load, since it is replaced.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Tests.Core;

public class SceneTests
{
    private sealed class Palette
    {
        /// <summary>
        /// Raised on the first instance, so a zero in the next scene proves a fresh one.
        /// </summary>
        public int Uses;
    }

    [Fact]
    public void What_a_scene_shares_is_one_instance_there_and_a_fresh_one_in_the_next_scene()
    {
        using var t = new TestEngine(("first", _ => { }), ("second", _ => { }));
        var first = t.Scene.Shared<Palette>();
        first.Uses++;
        Assert.Same(first, t.Scene.Shared<Palette>());

        t.Engine.LoadScene("second");
        t.Frames(1);
        Assert.Equal("second", t.Scene.Name);
        Assert.NotSame(first, t.Scene.Shared<Palette>());
        Assert.Equal(0, t.Scene.Shared<Palette>().Uses);
    }

    [Fact]
    public void Tag_finds_return_active_objects_in_creation_order()
    {
        using var t = new TestEngine(("s", _ => { }));
        var a = t.Scene.CreateObject("a");
        var b = t.Scene.CreateObject("b");
        var c = t.Scene.CreateObject("c", b);
        a.Tag = b.Tag = c.Tag = "Player";
        // Hides the earliest match, so the searches must skip it and start with b.
        a.SetActive(false);

        Assert.Same(b, t.Scene.FindWithTag("Player"));
        Assert.Equal(new[] { b, c }, t.Scene.FindAllWithTag("Player"));
        b.SetActive(false);
        Assert.Null(t.Scene.FindWithTag("Player"));
        // Hiding b leaves the child's own switch on but makes it inactive through its parent,
        // which is why the tag search above finds nothing.
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
    }

    [Fact]
    public void Children_are_found_by_name_and_path()
    {
        using var t = new TestEngine(("s", _ => { }));
        var car = t.Scene.CreateObject("Car");
        var fl = t.Scene.CreateObject("FL", car);
        var collider = t.Scene.CreateObject("Collider", fl);
        Assert.Same(collider, car.Find("FL/Collider"));
        Assert.Same(fl, car.Find("FL"));
        Assert.Null(car.Find("FL/Wheel"));
        // Each path segment looks one level down, so a grandchild is not found by its bare name.
        Assert.Null(car.Find("Collider"));
        Assert.Same(car, t.Scene.Find("Car"));
    }

    [Fact]
    public void Each_template_copy_runs_the_builder_afresh_at_the_given_pose()
    {
        int built = 0;
        var template = new Template("Box", root =>
        {
            // Counts builder runs: two copies must build twice rather than share one set of
            // children.
            built++;
            root.Scene.CreateObject("Lid", root).LocalPosition = new Vector3(0, 1, 0);
        });
        using var t = new TestEngine(("s", _ => { }));
        var one = t.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var two = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0));
        Assert.Equal(2, built);
        Assert.Equal("Box", one.Name);
        // The lid's local (0, 1, 0) is added to the root at (5, 0, 0), giving (5, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), one.Find("Lid")!.Position);
        Assert.NotSame(one.Find("Lid"), two.Find("Lid"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_or_the_delay()
    {
        SceneObject? now = null, later = null;
        bool seenDuringFrame = false;
        using var t = new TestEngine(("s", s =>
        {
            now = s.CreateObject("now");
            later = s.CreateObject("later");
            s.CreateObject("probe").Add(new ProbeScript(() =>
            {
                now!.Destroy();
                // Looks again right after the request; the object must still be findable within
                // this frame.
                seenDuringFrame = s.Find("now") != null;
            }, once: true));
        }));
        later!.Destroy(0.1f);
        t.Frames(1);
        Assert.True(seenDuringFrame);
        Assert.True(now!.IsDestroyed);
        Assert.Null(t.Scene.Find("now"));
        Assert.False(later.IsDestroyed);
        // One frame must fall short of the 0.1 s delay, while six together must reach it.
        t.Frames(5);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Scene_loads_take_effect_at_the_end_of_the_frame_and_keep_marked_objects()
    {
        using var t = new TestEngine(("First", s => s.CreateObject("first")), ("Second", s => s.CreateObject("second")));
        var kept = t.Scene.CreateObject("music");
        // Marked before the load is requested; the unmarked object from the same scene is gone
        // afterwards.
        kept.KeepAcrossLoads();
        Assert.Equal("First", t.Scene.Name);

        t.Engine.LoadScene("Second");
        Assert.Equal("First", t.Scene.Name);
        t.Frames(1);
        Assert.Equal("Second", t.Scene.Name);
        // Scenes are numbered from 0 in the order given to the engine, so the load by index 0
        // below returns to the first.
        Assert.Equal(1, t.Scene.Index);
        Assert.NotNull(t.Scene.Find("second"));
        Assert.Null(t.Scene.Find("first"));
        Assert.Same(kept, t.Scene.Find("music"));

        t.Engine.LoadScene(0);
        t.Frames(1);
        Assert.Equal("First", t.Scene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_logged_not_thrown()
    {
        using var t = new TestEngine(("First", _ => { }));
        t.Engine.LoadScene("Nowhere");
        t.Engine.LoadScene(7);
        t.Frames(1);
        Assert.Equal("First", t.Scene.Name);
        // One line for the unknown name and one for the index out of range; the current scene
        // stays.
        Assert.Equal(2, t.LogLines.Count);
    }
}
