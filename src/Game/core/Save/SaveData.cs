namespace Game.Core.Save;

using Game.Core.Items;
using Platform.Diagnostics;
using Platform.Input;

/// <summary>
/// The player's whole persistent state. Its text form lists the public fields in this order, so the
/// order of the fields is part of the save format.
/// </summary>
[Serializable]
public sealed class SaveData
{
    public bool RateUsDisabled;
    public bool ReadyForRateUs;
    public PlayerStatistics Stats = new();
    public InputList Input = new();
    public double LastTime;
    public byte GiftDay;
    public ProfileSave Profile = new();
    public PlayerInventory Inventory = new();
    public string? AvatarURL;
    public bool BloodEnabled;
    public bool TutorialEnded;
    public bool NameWriteEnded;
    public FriendsHander FriendsHander = new();
    public bool VoiceDisabled;
    public bool AdsDisabled;

    /// <summary>For the reader; members missing from an older text keep these empty records.</summary>
    public SaveData() { }

    /// <summary>A fresh game.</summary>
    public SaveData(byte fresh)
    {
        _ = fresh;
        Debug.Log("SaveController Start new game!");
        Profile = new ProfileSave(0);
        BloodEnabled = true;
        FriendsHander = new FriendsHander(true);
    }

    static readonly double s_maxSeconds = (DateTime.MaxValue - DateTime.MinValue).TotalSeconds;

    /// <summary>The time of the last daily gift, kept as seconds since the minimum date.</summary>
    public DateTime LastGiftTime
    {
        // A stored value outside the calendar (an edited file) reads as "never", not as a crash.
        get => LastTime is >= 0 && LastTime < s_maxSeconds ? DateTime.MinValue.AddSeconds(LastTime) : DateTime.MinValue;
        set => LastTime = (value - DateTime.MinValue).TotalSeconds;
    }

    public void CheckNulls() => Stats ??= new PlayerStatistics();
}
