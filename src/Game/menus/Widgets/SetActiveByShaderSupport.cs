namespace Game.Menus.Widgets;

using Platform.Core;
using Platform.Rendering;

/// <summary>Hides its object where the device cannot run the shader it needs.</summary>
public sealed class SetActiveByShaderSupport : Behaviour
{
    public Shader? shader;
    public GameObject? go;

    void Awake()
    {
        if (go != null && shader != null && !shader.isSupported) go.SetActive(false);
    }
}
