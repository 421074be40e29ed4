namespace Game.Menus.Scene;

using Platform.Core;
using Platform.Scenes;
using Platform.UI.Widgets;

/// <summary>
/// A button's stored binding: a public operation of a page script or switcher, by name, with an optional page
/// name or switch value. Stored bindings follow their objects when a template is copied.
/// </summary>
public readonly record struct MenuBinding(EngineObject? Target, string Method, string? Text = null, bool? Flag = null)
{
    /// <summary>Hides the notice the button sits on.</summary>
    public static MenuBinding CloseNotice => new(null, "SetActive", Flag: false);
}
