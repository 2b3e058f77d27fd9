using Gloopworks.Platform;

namespace Gloopworks.Tests;

public class PersistentTests
{
    sealed class Single : Component
    {
        public static Single? Instance => Persistent.Of<Single>();
        public DuplicatePolicy Policy;
        protected internal override void Awake() => Persistent.Claim(this, Policy);
        protected internal override void OnDestroy() => Persistent.Release(this);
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
        var first = Single.Instance;
        Assert.NotNull(first);
        Assert.True(first.GameObject.IsPersistent);
        // The instance claiming again (its own scene's Awake seen twice) keeps it.
        Assert.True(Persistent.Claim(first, policy));

        w.LoadScene("b");
        w.Frames(2);
        var copies = w.Objects.Where(o => o.Name == "copy" && !o.IsDestroyed).ToList();
        Assert.Equal(objects, copies.Count);
        Assert.Equal(withComponent, copies.Count(o => o.GetComponent<Single>() is not null));
        Assert.NotNull(Single.Instance);
        Assert.Equal(newestWins, Single.Instance != first);
        Assert.True(Single.Instance.GameObject.IsPersistent);

        // Destroying the instance frees the place for the next copy.
        w.Destroy(Single.Instance.GameObject);
        w.Frames(1);
        Assert.Null(Single.Instance);
    }
}
