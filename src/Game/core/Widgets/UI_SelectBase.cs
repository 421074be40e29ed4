namespace Game.Core.Widgets;

using Game.Core.Hub;
using Game.Core.Sprites;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;

/// <summary>
/// A grid list the player picks one entry of: a pool of copies of one entry widget, one shown per entry, the
/// selected one highlighted; a press raises <see cref="OnSelectChanged"/>. The pool only grows, so a list that
/// shrinks and grows again reuses its hidden widgets.
/// </summary>
public class UI_SelectBase : Behaviour
{
    /// <summary>One entry: its caption and its icon.</summary>
    [Serializable]
    public sealed class UI_SelectContainer
    {
        public string Text;
        public Sprite? Icon;
        public string Path = "";

        public UI_SelectContainer(string name, Sprite? icon)
        {
            Text = name;
            Icon = icon;
        }

        /// <summary>An entry whose picture is still to come from an address: the wide placeholder until then.</summary>
        public UI_SelectContainer(string name, string path)
        {
            Text = name;
            Path = path;
            var db = SpriteDatabase.instance;
            Icon = db != null ? db.Default2x1 : null;
        }

        public void ImageLoaded(Texture2D texture)
        {
            Icon = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
            Debug.Log("Image loaded!");
        }
    }

    public Transform? Parrent;
    public UI_SelectHelper? Helper;
    public List<UI_SelectContainer> ContainerPool = new();
    public List<UI_SelectHelper> Pool = new();
    public int CurrentSelected;
    public int HorizontalCount = 3;
    public RectTransform? TransformHandle;
    public GridLayoutGroup? GridLayout;
    public int ActiveCount;
    public VoidIntMethod? OnSelectChanged;

    readonly Vector3 one = Vector3.One;
    readonly Vector3 zero = Vector3.Zero;
    readonly Quaternion identity = Quaternion.Identity;
    bool _templateRefused;

    protected virtual void Awake()
    {
        if (Pool.Count < ContainerPool.Count) PrepareObject(ContainerPool.Count - Pool.Count);
    }

    protected virtual void LateUpdate()
    {
        int entries = ContainerPool.Count;
        if (Pool.Count < entries) PrepareObject(entries - Pool.Count);
        int shown = 0;
        for (int i = 0; i < Pool.Count; i++)
        {
            var widget = Pool[i];
            if (widget == null) continue;
            if (i < entries)
            {
                // Callers fill the list themselves; an empty slot shows as a blank entry.
                var entry = ContainerPool[i];
                widget.DoUpdate(true, CurrentSelected == i, entry != null ? entry.Icon : null, entry != null ? entry.Text ?? "" : "");
                shown++;
            }
            else widget.DoUpdate(false, false, null, "");
        }
        if (shown != ActiveCount)
        {
            ActiveCount = shown;
            Resize();
        }
    }

    /// <summary>Picks an entry, whether or not one is there to highlight, and tells the listeners.</summary>
    public virtual void Select(int id)
    {
        CurrentSelected = id;
        OnSelectChanged?.Invoke(id);
    }

    public void InvokeOnSelectChanged(int id) => OnSelectChanged?.Invoke(id);

    /// <summary>Adds that many copies of the template to the pool, ids going on in pool order.</summary>
    public virtual void PrepareObject(int howMuch)
    {
        var template = Helper != null ? Helper.All : null;
        if (howMuch > 0 && template != null && template.GetComponentInChildren<UI_SelectHelper>(true) == null)
        {
            // Copies of it could never join the pool; making them each frame would only pile them up.
            if (!_templateRefused) Debug.LogError($"{name}: the entry template {template.name} holds no entry widget");
            _templateRefused = true;
        }
        else if (howMuch > 0 && template != null)
        {
            for (int i = 0; i < howMuch; i++)
            {
                var copy = Instantiate(template, Parrent);
                copy.name = template.name;
                var t = copy.transform;
                t.localPosition = zero;
                t.localRotation = identity;
                t.localScale = one;
                t.SetAsLastSibling();
                var widget = copy.GetComponentInChildren<UI_SelectHelper>(true)!;
                widget.Prepare(Pool.Count);
                Pool.Add(widget);
            }
        }
        Resize();
    }

    // The content area holds whole rows of the shown widgets, so its scroll view knows how far it goes.
    void Resize()
    {
        if (TransformHandle == null || GridLayout == null) return;
        int perRow = Math.Max(1, HorizontalCount);
        int rows = ActiveCount / perRow + (ActiveCount % perRow != 0 ? 1 : 0);
        var cell = GridLayout.cellSize;
        var gap = GridLayout.spacing;
        TransformHandle.sizeDelta = new Vector2((cell.X + gap.X) * perRow, (cell.Y + gap.Y) * rows);
    }
}
