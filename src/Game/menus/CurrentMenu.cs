/// <summary>The in-room overlay menu state of a match; "Game" while no overlay is open.</summary>
public sealed class CurrentMenu : MonoBehaviour
{
    static readonly WorldStatic<CurrentMenu> s_instance = new();

    public static CurrentMenu instance => s_instance.Value;

    public string menu = "Game";
    public bool MouseLocked;
    public bool InputLocked;
    public bool DisconnectToLevelEditorAllowed;

    void Awake()
    {
        s_instance.Value = this;
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.Menu = this;
    }

    public bool isShop() => menu == "Shop";

    public bool isGame() => menu == "Game";

    public bool isPause() => menu == "Menu";

    public bool isPlayerlist() => menu == "Playerlist";
}
