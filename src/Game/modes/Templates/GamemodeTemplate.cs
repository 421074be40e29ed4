namespace Game.Modes.Templates;

using Game.Core.Localization;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scenes;

/// <summary>
/// A game-mode object: the mode with its role table from content/Roles, and the round timer and, where the
/// mode has sides, the victory check as children, each with its own network view.
/// </summary>
public abstract class GamemodeTemplate : ITemplateRecipe
{
    public const string Prefix = "Gamemodes/";

    /// <summary>The translations of each role's name, victory line and round-start tip.</summary>
    public const string RoleTextsTable = "Roles";

    /// <summary>The resource name of a mode's template by the mode's global name.</summary>
    public static string ResourceFor(string mode) => Prefix + mode;

    protected abstract string Mode { get; }

    protected virtual int RoundTime => 300;

    protected virtual bool HasSides => false;

    protected abstract void Configure(Gamemode_Main mode);

    /// <summary>The mode's own class on the mode object.</summary>
    protected abstract Gamemode_Main AddMode(GameObject go);

    public GameObject Build()
    {
        var go = new GameObject("Gamemode_" + Mode);
        go.AddComponent<NetworkView>();
        var mode = AddMode(go);
        mode.Teams = RoleTable.Load(Mode) ?? Fallback();
        AddRoleTexts(go, mode.Teams);
        Configure(mode);

        var clock = Child(go, "TimeUpdater");
        clock.AddComponent<TimeUpdater>().RoundTime = RoundTime;
        // A mode whose roles are all one side would find a winner every second.
        if (HasSides) Child(go, "CheckVictory").AddComponent<CheckVictoryBase>();
        return go;
    }

    RoleInfo[] Fallback()
    {
        Debug.LogError($"No role table for mode {Mode}; every player gets one plain role");
        return [new RoleInfo { Name = "Player", isPriority = true, PlayerResource = "Characters/Innocent" }];
    }

    static void AddRoleTexts(GameObject go, RoleInfo[] roles)
    {
        var holder = new GameObject("RoleTexts");
        holder.transform.SetParent(go.transform, false);
        var table = TranslationTable.Get(RoleTextsTable);
        foreach (var role in roles)
        {
            role.RoleName = Text(holder, table, role.Name + " name", role.RoleNameId, role.Name);
            role.VictoryText = Text(holder, table, role.Name + " victory", role.VictoryTextId, role.Name);
            if (!string.IsNullOrEmpty(role.RoundBeginInfo.TipId))
                role.RoundBeginInfo.Tip = Text(holder, table, role.Name + " tip", role.RoundBeginInfo.TipId, "");
        }
    }

    // A role whose row names no text shows its plain name.
    protected static Translator Text(GameObject holder, TranslationTable table, string name, string id, string fallback)
    {
        var child = new GameObject(name);
        child.transform.SetParent(holder.transform, false);
        var translator = child.AddComponent<Translator>();
        if (string.IsNullOrEmpty(id)) translator.Text = Enumerable.Repeat(fallback, translator.Langs.Length).ToArray();
        else table.Fill(translator, id);
        return translator;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<NetworkView>();
        return child;
    }
}
