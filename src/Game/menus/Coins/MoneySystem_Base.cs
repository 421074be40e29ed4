namespace Game.Menus.Coins;

using System.Collections;
using System.Globalization;
using Game.Core.Rewards;
using Game.Core.Save;
using Game.Core.Utilities;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Scheduling;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// The round-end reward presenter of a match scene: it shows the reward lines one after another, counting
/// each line's silver up over about four seconds, and moves finished lines into the list of rows above.
/// </summary>
public class MoneySystem_Base : Behaviour
{
    public const string SoundPreference = "AddCoinSoundEnabled";

    static readonly WorldStatic<MoneySystem_Base?> s_instance = new();

    /// <summary>The presenter of the current scene, the last one created.</summary>
    public static MoneySystem_Base? instance => s_instance.Value;

    public MoneySystem_Pool_Base? Default;
    public List<MoneySystem_Pool_Base> Pool = new();
    public GameObject? All;
    public Text? Main_MoneyCount;
    public Text? Main_TextInfo;
    public Text? Main_DescriptionInfo;

    // Only the length handed back to the caller uses these; the run's own pauses are the waits below.
    public const float OneShowTime = 5f;
    public const float EnterTime = 1f;
    public const float ExitTime = 1f;
    public const float EndTime = 4f;

    public SecondsWait enterTime = Wait.Seconds(1f);
    public SecondsWait exitTime = Wait.Seconds(2f);
    public SecondsWait endTime = Wait.Seconds(4f);
    public SecondsWait oneSecond = Wait.Seconds(1f);
    public EndOfFrameWait endFrame = Wait.EndOfFrame;

    public UiTween? AnimatorSystem;
    public AudioClip? ShowClip;
    public AudioClip? ExitClip;
    public AudioClip? MoneyAddClip;
    public AudioClip? EndMoneyAddClip;
    public bool HasShowClip;
    public bool HasExitClip;
    public bool HasMoneyAddClip;
    public bool HasEndMoneyAddClip;
    public AudioSource? Source;
    public RectTransform? Parrent;

    /// <summary>The silver balance of the save.</summary>
    public static float PlayerCoins
    {
        get
        {
            var profile = Profile;
            return profile != null ? profile.SilverCoins : 0f;
        }
        set
        {
            var profile = Profile;
            if (profile != null) profile.SilverCoins = value;
            else Debug.LogError("MoneySystem: no save to credit " + value.ToString(CultureInfo.InvariantCulture) + " silver to");
        }
    }

    static ProfileSave? Profile
    {
        get
        {
            var save = SaveController.instance;
            return save != null && save.Data != null ? save.Data.Profile : null;
        }
    }

    void Awake()
    {
        s_instance.Value = this;
        HasShowClip = ShowClip != null;
        HasExitClip = ExitClip != null;
        HasMoneyAddClip = MoneyAddClip != null;
        HasEndMoneyAddClip = EndMoneyAddClip != null;
        if (All != null) All.SetActive(false);
    }

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public float ShowMoneyInfo(MoneySystem_Text[] VictoryTextList) => ShowMoneyInfo(VictoryTextList, null);

    /// <summary>
    /// Pays every line at once and starts showing them; the count-up is only what the player sees, so a scene
    /// change or an early stop loses nothing. Returns the nominal length in seconds; an empty list shows nothing.
    /// </summary>
    public float ShowMoneyInfo(MoneySystem_Text[]? VictoryTextList, Action? InvokeOnEnd)
    {
        var lines = VictoryTextList != null ? VictoryTextList.Where(l => l != null).ToArray() : [];
        if (lines.Length == 0)
        {
            InvokeOnEnd?.Invoke();
            return 0f;
        }
        foreach (var line in lines) PlayerCoins += line.MoneyCount;
        StartRoutine(StartShow(lines, InvokeOnEnd));
        return EnterTime + OneShowTime * lines.Length + EndTime + ExitTime;
    }

    /// <summary>Ends the running presentation at once and hides the panel.</summary>
    public void StopShowNaw()
    {
        StopAllRoutines();
        if (All != null) All.SetActive(false);
    }

    /// <summary>Makes that many rows from the template under the list.</summary>
    public virtual void GeneratePool(int howMuch)
    {
        if (Default == null || Default.All == null || Parrent == null) return;
        for (int i = 0; i < howMuch; i++)
        {
            var copy = Instantiate(Default.All, Parrent.transform);
            var row = copy.GetComponentInChildren<MoneySystem_Pool_Base>(true);
            if (row == null) continue;
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            copy.transform.localScale = Vector3.One;
            Pool.Add(row);
        }
    }

    public virtual IEnumerator StartShow(MoneySystem_Text[] lines, Action? InvokeOnEnd)
    {
        PlayShowSound();
        double shown = 0;
        float total = 0;
        UpdateMainMoneyShow(0);
        if (All != null) All.SetActive(true);
        foreach (var row in Pool) row.Prepare(false);
        if (Pool.Count < lines.Length) GeneratePool(lines.Length - Pool.Count);
        if (AnimatorSystem != null) AnimatorSystem.SetTrigger(UiTween.ShowTrigger);
        ShowTexts(lines[0]);
        yield return enterTime;

        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            ShowTexts(line);
            float amount = line.MoneyCount;
            total += amount;
            double step = amount * 0.25 * Time.deltaTime;
            // A line of nothing, or a frame without time, has no steps to count.
            long steps = step != 0 && double.IsFinite(amount / step) ? (long)(amount / step) : 0;
            bool sound = MonoExtensions.GetBool(SoundPreference, true);
            for (long k = 0; k < steps; k++)
            {
                if (k % 10 == 0 && sound) PlayAddMoneySound();
                shown += step;
                UpdateMainMoneyShow(shown);
                yield return endFrame;
            }
            UpdateMainMoneyShow(total);
            if (sound) PlayEndMoneyAddSound();
            yield return oneSecond;
            if (i < lines.Length - 1) PrepareReadyInfo(line);
        }

        yield return endTime;
        PlayExitSound();
        if (AnimatorSystem != null) AnimatorSystem.SetTrigger(UiTween.HideTrigger);
        yield return exitTime;
        if (All != null) All.SetActive(false);
        InvokeOnEnd?.Invoke();
    }

    void ShowTexts(MoneySystem_Text line)
    {
        if (Main_TextInfo != null) Main_TextInfo.text = line.TextInfo != null ? line.TextInfo.LastText ?? "" : "";
        if (Main_DescriptionInfo != null) Main_DescriptionInfo.text = RandomDescription(line);
    }

    static string RandomDescription(MoneySystem_Text line)
    {
        if (line.Description == null || line.Description.Length == 0) return "";
        var pick = line.Description[World.RequireCurrent().Random.Range(0, line.Description.Length)];
        return pick != null ? pick.LastText ?? "" : "";
    }

    public void UpdateMainMoneyShow(double money)
    {
        if (Main_MoneyCount != null) Main_MoneyCount.text = ((long)Math.Truncate(money)).ToString(CultureInfo.InvariantCulture);
    }

    public virtual void PlayAddMoneySound()
    {
        if (HasMoneyAddClip && Source != null) Source.PlayOneShot(MoneyAddClip);
    }

    public virtual void PlayShowSound()
    {
        if (HasShowClip && Source != null) Source.PlayOneShot(ShowClip);
    }

    public virtual void PlayExitSound()
    {
        if (HasExitClip && Source != null) Source.PlayOneShot(ExitClip);
    }

    public virtual void PlayEndMoneyAddSound()
    {
        if (HasEndMoneyAddClip && Source != null) Source.PlayOneShot(EndMoneyAddClip);
    }

    /// <summary>The first free row shows a finished line at the top of the list.</summary>
    public virtual void PrepareReadyInfo(MoneySystem_Text info)
    {
        foreach (var row in Pool)
        {
            if (row.CurrentActive) continue;
            var title = info.TextInfo != null ? info.TextInfo.LastText ?? "" : "";
            row.Prepare(true, title, ((int)info.MoneyCount).ToString(CultureInfo.InvariantCulture));
            return;
        }
    }
}
