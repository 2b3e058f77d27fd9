using Gloopworks.Platform;

namespace Gloopworks.Tests;

public class PersistentTests
{
    sealed class Single : Component
    {
        public static Single? Instance(World world) => world.State.Find<Single>();
        public DuplicatePolicy Policy;
        protected internal override void Awake() => Persistent.Claim(this, Policy);
    }

    // A scene's own controller: the run's instance while its scene is up.
    sealed class Controller : Component
    {
        public static Controller? instance(World world) => world.State.Find<Controller>();
        protected internal override void Awake() => Persistent.Register(this);
    }

    [Fact]
    public void A_scene_controller_goes_with_its_scene_and_a_destroyed_one_is_never_returned()
    {
        var w = TestWorld.Create();
        w.Scenes.Add("level", x => x.Create("controller").AddComponent<Controller>());
        w.Scenes.Add("end", x => x.Create("other"));
        w.LoadScene("level");
        w.Frames(1);
        var first = Controller.instance(w);
        Assert.NotNull(first);

        // Loading the same scene again: the new scene's controller, not the old one.
        w.LoadScene("level");
        w.Frames(1);
        Assert.NotSame(first, Controller.instance(w));
        Assert.True(first.IsDestroyed);

        // Destroyed in this frame: gone at once, before the end of the frame takes it away.
        var second = Controller.instance(w)!;
        w.Destroy(second);
        Assert.Null(Controller.instance(w));
        w.Frames(1);

        w.LoadScene("level");
        w.Frames(1);
        w.LoadScene("end");
        w.Frames(1);
        Assert.Null(Controller.instance(w));
    }

    // Which copies are left after a second scene brings its own: (objects named "copy", of them with the component, the newest is the instance).
    [Theory]
    [InlineData(DuplicatePolicy.DestroyObject, 1, 1, false)]
    [InlineData(DuplicatePolicy.DestroyComponent, 2, 1, false)]
    [InlineData(DuplicatePolicy.NewestWins, 2, 2, true)]
    public void A_later_scene_copy_resolves_the_duplicate_by_its_policy(DuplicatePolicy policy, int objects, int withComponent, bool newestWins)
    {
        var w = TestWorld.Create();
        w.Scenes.Add("a", x => x.Create("copy").AddComponent(new Single { Policy = policy }));
        w.Scenes.Add("b", x => x.Create("copy").AddComponent(new Single { Policy = policy }));
        w.LoadScene("a");
        w.Frames(2);
        var first = Single.Instance(w);
        Assert.NotNull(first);
        Assert.True(first.GameObject.IsPersistent);
        // The instance claiming again (its own scene's Awake seen twice) keeps it.
        Assert.True(Persistent.Claim(first, policy));

        w.LoadScene("b");
        w.Frames(2);
        var copies = w.Objects.Where(o => o.Name == "copy" && !o.IsDestroyed).ToList();
        Assert.Equal(objects, copies.Count);
        Assert.Equal(withComponent, copies.Count(o => o.GetComponent<Single>() is not null));
        Assert.NotNull(Single.Instance(w));
        Assert.Equal(newestWins, Single.Instance(w) != first);
        Assert.True(Single.Instance(w)!.GameObject.IsPersistent);

        // Destroying the instance frees the place for the next copy.
        w.Destroy(Single.Instance(w)!.GameObject);
        w.Frames(1);
        Assert.Null(Single.Instance(w));
    }
}
