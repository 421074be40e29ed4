namespace Game.Player.Input;

using Game.Core.Save;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Storage;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>One action of the rebinding page and the key it is on.</summary>
[Serializable]
public sealed class KeyLister
{
    public string NameLocal = "";
    /// <summary>The label shown for the action.</summary>
    public string Name = "";
    public KeyCode DefaultKey;
    public KeyCode UseKey;
    /// <summary>A heading row without a key.</summary>
    public bool JustName;
}

/// <summary>The rebinding page: click a row, then press the key to put the action on.</summary>
public sealed class InputChanger : Behaviour
{
    public List<KeyLister> Keys = new();
    public SaveController? save;
    public InputHelper? Helper;
    public Transform? ChildHere;
    public List<InputHelper> helpers = new();
    static readonly Quaternion identity = Quaternion.Identity;
    static readonly Vector3 one = Vector3.One, zero = Vector3.Zero;
    public RectTransform? rect;
    public LayoutElement? Element;
    public bool KeyChangeNow;
    public int KeyID;
    public KeyCode[] KeyCodes = Enum.GetValues<KeyCode>();

    /// <summary>The actions of the character's key vocabulary, on their default keys.</summary>
    public static List<KeyLister> DefaultRows() =>
    [
        Row("Forward", KeyCode.W), Row("Back", KeyCode.S), Row("Left", KeyCode.A), Row("Right", KeyCode.D),
        Row("Jump", KeyCode.Space), Row("Run", KeyCode.LeftShift), Row("Crouch", KeyCode.C), Row("Crouch (hold)", KeyCode.LeftControl),
        Row("Fire", KeyCode.Mouse0), Row("Aim", KeyCode.Mouse1), Row("Reload", KeyCode.R), Row("Use", KeyCode.E), Row("Drop", KeyCode.Q),
        Row("View", KeyCode.V), Row("Chat", KeyCode.Y), Row("Shop", KeyCode.L),
        Row("Talk", KeyCode.T), Row("Talk team", KeyCode.G),
    ];

    static KeyLister Row(string name, KeyCode key) => new() { NameLocal = name, Name = name, DefaultKey = key, UseKey = key };

    /// <summary>A page of rows for the default actions under <paramref name="parent"/>, for the settings screen.</summary>
    public static InputChanger BuildPage(Transform parent)
    {
        var list = WidgetFactory.CreateUIObject("Key bindings", parent, new Vector2(520, 600));
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        var element = list.gameObject.AddComponent<LayoutElement>();
        element.minHeight = 108;

        var row = WidgetFactory.CreateUIObject("Row", list.transform, new Vector2(520, 36));
        var name = WidgetFactory.CreateText(row.transform, "", new Vector2(300, 36), 18);
        name.rectTransform.anchoredPosition = new Vector2(-100, 0);
        name.color = Color.white;
        var keyButton = WidgetFactory.CreateButton(row.transform, "", new Vector2(180, 32));
        keyButton.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(160, 0);
        var helper = row.gameObject.AddComponent<InputHelper>();
        helper.Name = name;
        helper.Key = keyButton.GetComponentInChildren<Text>();
        helper.KeyShow = keyButton.gameObject;
        helper.KeyChange = keyButton.GetComponent<Image>();
        helper.All = row.gameObject;
        // A stored binding: the rows are copies of this one, and each copy's button must call its own row.
        keyButton.onClick.AddPersistentListener(helper, nameof(InputHelper.StartChange));
        row.gameObject.SetActive(false);

        var changer = list.gameObject.AddComponent<InputChanger>();
        changer.Keys = DefaultRows();
        changer.Helper = helper;
        changer.ChildHere = list.transform;
        changer.rect = list;
        changer.Element = element;
        return changer;
    }

    InputList? Bindings { get { if (save == null) save = SaveController.instance; return save != null ? save.Data?.Input : null; } }

    void Start()
    {
        save = SaveController.instance;
        var bindings = Bindings ?? new InputList();
        foreach (var row in Keys)
            if (!row.JustName) row.UseKey = bindings.GetifHas(row.NameLocal, row.DefaultKey);
        if (Helper == null || ChildHere == null) return;
        for (int i = 0; i < Keys.Count; i++)
        {
            var row = Keys[i];
            Helper.SetTexts(row.Name, row.UseKey.ToString());
            var copy = Instantiate(Helper, ChildHere);
            copy.gameObject.SetActive(true);
            copy.transform.localPosition = zero;
            copy.transform.localRotation = identity;
            copy.transform.localScale = one;
            copy.ID = i;
            copy.Changer = this;
            helpers.Add(copy);
            if (copy.KeyShow != null) copy.KeyShow.SetActive(!row.JustName);
        }
        if (rect != null && Element != null) rect.sizeDelta = new Vector2(rect.sizeDelta.X, Element.minHeight / 3 * Keys.Count);
    }

    long _cancelledFrame = -1;

    /// <summary>
    /// Whether a rebinding page is waiting for a key, or has just ended a wait with Escape: the pages and the
    /// in-room menu then leave Escape to it instead of going back.
    /// </summary>
    public static bool TakesEscape()
    {
        long frame = Time.frameCount;
        foreach (var changer in FindAll<InputChanger>())
            if (changer.enabledInHierarchy && (changer.KeyChangeNow || changer._cancelledFrame == frame)) return true;
        return false;
    }

    void Update()
    {
        if (!KeyChangeNow || !global::Platform.Input.Input.anyKeyDown) return;
        // Escape belongs to the menus (it opens and closes them); pressed while a row waits, it cancels the wait.
        if (global::Platform.Input.Input.GetKeyDown(KeyCode.Escape))
        {
            _cancelledFrame = Time.frameCount;
            StartChange(KeyID);
            return;
        }
        foreach (var key in KeyCodes)
        {
            if (!global::Platform.Input.Input.GetKeyDown(key)) continue;
            var row = Keys[KeyID];
            row.UseKey = key;
            var helper = helpers[KeyID];
            helper.SetTexts(null, key.ToString());
            helper.SetKeyChange();
            Bindings?.AddKey(row.NameLocal, key);
            KeyChangeNow = false;
            return;
        }
    }

    public void StartChange(int id)
    {
        if (id < 0 || id >= helpers.Count) return;
        if (KeyChangeNow)
        {
            KeyChangeNow = false;
            helpers[id].SetTexts(null, Keys[id].UseKey.ToString());
            helpers[id].SetKeyChange();
            return;
        }
        KeyID = id;
        KeyChangeNow = true;
        helpers[id].SetTexts(null, "");
        helpers[id].SetKeyChange();
    }
}

/// <summary>One row of the rebinding page.</summary>
public sealed class InputHelper : Behaviour
{
    public Text? Name, Key;
    public GameObject? KeyShow;
    public int ID;
    public Image? KeyChange;
    public bool LastKeyChange;
    public InputChanger? Changer;
    public GameObject? All;
    public string LastText = "";

    public void StartChange() { if (Changer != null) Changer.StartChange(ID); }

    /// <summary>Red while waiting for a key, white otherwise.</summary>
    public void SetKeyChange()
    {
        if (KeyChange != null) KeyChange.color = LastKeyChange ? Color.white : Color.red;
        LastKeyChange = !LastKeyChange;
    }

    public void SetTexts(string? name, string key)
    {
        if (name != null && Name != null) Name.text = LastText = name;
        if (Key != null) Key.text = key;
    }
}

/// <summary>A slider for one look-sensitivity preference; the input adapter picks a change up within a second.</summary>
public sealed class ChangeSensetivity : Behaviour
{
    public string MySensName = "Sensitivity X";
    public Slider? MySlider;

    void OnEnable()
    {
        if (MySlider != null) MySlider.SetValueWithoutNotify(Prefs.GetFloat(MySensName, 1f));
    }

    public void SensChanged(float value)
    {
        if (float.IsFinite(value)) Prefs.SetFloat(MySensName, value);
    }
}
