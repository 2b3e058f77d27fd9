using Gloopworks.Platform;

namespace Gloopworks.Publisher;

/// <summary>
/// User-interface references of a popup or of the banner-close canvas, set when the scene is built.
/// </summary>
public sealed class VarsManager : Component
{
    /// <summary>The popup's main button.</summary>
    public GameObject? btn1;
    public GameObject? obj1;
    public GameObject? obj2;
    public GameObject? obj3;
    public GameObject? obj4;

    /// <summary>Hides the object carrying this holder and switches off the popup canvas.</summary>
    /// <remarks>The canvas stays on while another popup on it is still shown (a forced update under a closing no-internet popup).</remarks>
    public void Close_VelmoObject_Canvas()
    {
        GameObject.SetActive(false);
        var canvas = VL_VelmoObject.instance(World)?._mainCanvas;
        if (canvas is null) return;
        foreach (var child in canvas.Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<VarsManager>() is not null) return;
        canvas.Enabled = false;
    }
}
