/*
 * Tests which of the four banner close buttons is on for a given screen edge and side. The tests
 * set the two position fields on the popup, call Show_Banner_Close_UI, then check the buttons and
 * the exact log lines. The side ignores case, but only lower-case "null" counts as not configured.
 */
using Gloopworks.Publisher;

namespace Gloopworks.Tests.Publisher;

public sealed class BannerCloseTests
{
    [Theory]
    [InlineData(BannerPosition.Top, "right", 1)]
    [InlineData(BannerPosition.Top, "left", 2)]
    [InlineData(BannerPosition.Bottom, "right", 3)]
    [InlineData(BannerPosition.Bottom, "left", 4)]
    [InlineData(BannerPosition.Top, "Right", 1)]
    [InlineData(BannerPosition.Bottom, "LEFT", 4)]
    [InlineData(BannerPosition.Top, "NULL", 0)]
    [InlineData(BannerPosition.Bottom, "middle", 0)]
    [InlineData(BannerPosition.Bottom, "", 0)]
    [InlineData(BannerPosition.Top, null, 0)]
    public void One_button_by_edge_and_side(BannerPosition edge, string? side, int shown)
    {
        var rig = new PublisherRig();
        var popup = rig.Popup;
        var buttons = Buttons(popup);
        // All four start switched on, so the test also proves that the others are turned off.
        foreach (var b in buttons) b.SetActive(true);
        popup.banner_position = edge;
        popup.banner_positionX = side;
        rig.Log.Clear();

        popup.Show_Banner_Close_UI();

        // The expected number counts from 1 and the index from 0: 3 means buttons[2], and 0
        // matches none.
        for (int i = 0; i < 4; i++) Assert.Equal(i + 1 == shown, buttons[i].ActiveSelf);
        Assert.Equal(["VL_BannerCloseOFF: " + edge, "VL_BannerCloseON: " + edge], rig.Lines);
    }

    [Theory]
    [InlineData(BannerPosition.Top)]
    [InlineData(BannerPosition.Bottom)]
    public void The_lower_case_null_marker_shows_none_and_says_so(BannerPosition edge)
    {
        var rig = new PublisherRig();
        var popup = rig.Popup;
        popup.banner_position = edge;
        popup.banner_positionX = "null";
        rig.Log.Clear();

        popup.Show_Banner_Close_UI();

        Assert.All(Buttons(popup), b => Assert.False(b.ActiveSelf));
        Assert.Equal(["VL_BannerCloseOFF: " + edge, "VL_BannerClose: NOT CONFIGURED"], rig.Lines);
    }

    /// <summary>
    /// The order is top right, top left, bottom right, bottom left, which the numbers in the test
    /// rows rely on.
    /// </summary>
    static Platform.GameObject[] Buttons(VL_VelmoObject popup)
    {
        var vars = popup.BannerCanvas!.GameObject.GetComponent<VarsManager>()!;
        return [vars.obj1!, vars.obj2!, vars.obj3!, vars.obj4!];
    }
}
