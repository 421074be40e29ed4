/*
 * Chooses one flag on waking: Android and iOS take EnableOnMobile, any other platform takes
 * EnableOnPC, and go is switched only when its state differs.
 */
namespace Game.Menus.Widgets;

using Game.Core.Hub;
using Game.Core;
using Platform.Core;

/// <summary>Shows its object on phones or on desktops only.</summary>
public sealed class SetActiveByPlatform : Behaviour
{
    public bool EnableOnPC;
    public bool EnableOnMobile;
    public bool EnableOnWSA;
    public GameObject? go;

    void Awake()
    {
        if (go == null) return;
        bool show = Virtual.Platform is GamePlatform.Android or GamePlatform.Ios ? EnableOnMobile : EnableOnPC;
        if (go.activeSelf != show) go.SetActive(show);
    }
}
