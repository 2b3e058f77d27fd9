/*
 * Checks what becomes of the publisher objects when another scene loads into a running world. The
 * rig's start scene builds one set; each test then registers a second builder, loads it, steps
 * frames, and compares instances by reference and live objects by name. Named leaves out destroyed
 * objects, so its counts show what survived a scene change.
 */
using Gloopworks.Platform;
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

public sealed class PublisherLifetimeTests
{
    [Fact]
    public void A_later_scenes_copies_follow_the_duplicate_rules()
    {
        // With the dependencies left unavailable nothing would fetch, and the wait for the remote
        // values below would time out.
        var rig = new PublisherRig((_, _) => new FakeRemoteConfig(), dependencies: true);
        rig.World.Scenes.Add("level", PublisherObjects.Build);
        rig.World.Scenes.Add("next", static _ => { });
        rig.StepUntil(() => Velmo_RC.IsInitCompleted(rig.World), "the remote values");
        var rc = rig.Rc;
        var facade = rig.Facade;
        var firstPopup = rig.Popup;

        rig.World.LoadScene("level");
        // Thirty frames give the copies' start-up time to run, so a second VL_InitRC would show in
        // the count below.
        rig.Frames(30);

        // The manager and the facade keep the first; the copies remove only themselves.
        Assert.Same(rc, Velmo_RC.Instance(rig.World));
        Assert.Same(facade, ConfigManager._instance(rig.World));
        var copies = Named(rig.World, "Velmo_RC");
        Assert.Equal(2, copies.Count);
        Assert.Null(copies[1].GetComponent<Velmo_RC>());
        Assert.False(copies[1].IsPersistent);
        Assert.Null(Named(rig.World, "ConfigManager")[1].GetComponent<ConfigManager>());
        // The popup object takes the newest, and both stay.
        Assert.NotSame(firstPopup, VL_VelmoObject.instance(rig.World));
        Assert.Same(Velmo_RC_Vars.Of(rig.World), rig.Popup.rc_config);
        // The copy's start-up did not start a second sequence.
        Assert.Equal(1, rig.Count("VL_InitRC"));

        rig.World.LoadScene("next");
        rig.Frames(1);

        // The manager's copy was not persistent, so it left with its scene, while the popup copy
        // stays and makes two.
        Assert.Single(Named(rig.World, "Velmo_RC"));
        Assert.Single(Named(rig.World, "ConfigManager"));
        Assert.Equal(2, Named(rig.World, "VL_VelmoObject").Count);
        Assert.True(rc.GameObject.IsPersistent && facade.GameObject.IsPersistent);
        Assert.Equal(0, rig.World.FaultCount);
    }

    [Fact]
    public void EnsureBuilt_builds_only_what_a_run_started_elsewhere_lacks()
    {
        var rig = new PublisherRig();
        var popup = rig.Popup;
        rig.World.Scenes.Add("level", PublisherObjects.EnsureBuilt);

        rig.World.LoadScene("level");
        rig.Frames(1);

        Assert.Same(popup, VL_VelmoObject.instance(rig.World));
        Assert.Single(Named(rig.World, "VL_VelmoObject"));
        Assert.Single(Named(rig.World, "Velmo_RC"));
    }

    static List<GameObject> Named(World world, string name) =>
        world.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToList();
}
