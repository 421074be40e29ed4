/*
 * Turns a resource name into a factory for a skin object, handing one out only when both the
 * weapon model and the table entry exist.
 */
namespace Game.Combat.Skins;

using Game.Combat.Models;
using Platform.Core;
using Platform.Scenes;

/// <summary>Answers the skin resource names "&lt;Weapon&gt;_&lt;Skin&gt;" of the skin table.</summary>
[TemplateResolver]
public sealed class WeaponSkinTemplates : ITemplateResolver
{
    public Func<GameObject>? Resolve(string templateName)
    {
        int cut = templateName.IndexOf('_');
        // Only the first underscore splits, so "A_B_C" gives weapon "A" and skin "B_C".
        if (cut <= 0 || World.Current == null) return null;
        var model = WeaponModel.For(templateName[..cut]);
        if (model == null) return null;
        string skin = templateName[(cut + 1)..];
        var table = WeaponSkinTable.Load();
        if (table.Find(model.Weapon, skin) == null) return null;
        return () => WeaponSkins.Build(model, skin, table)!;
    }
}
