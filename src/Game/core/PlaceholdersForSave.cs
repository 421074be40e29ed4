// PLACEHOLDERS for types another branch builds; deleted at merge. Only the members the hub reads.
using ZelmickStudio.Native;

public sealed class SaveController : MonoBehaviour
{
    /// <summary>
    /// Nothing here assigns it, so it stays null until other code does; check before reading.
    /// </summary>
    public SaveData? Data;
}

public sealed class SaveData
{
    public ProfileSave Profile = new();
    public PlayerInventory Inventory = new();
}

public sealed class ProfileSave
{
    public string PlayerName = "";
}

public sealed class ObjectInPool : MonoBehaviour
{
    public static GamemodesDB? GamemodesDB => Resources.Load<GamemodesDB>("GamemodesDB");
}

namespace ZelmickStudio.Native
{
    public abstract class AccountProcess : MonoBehaviour
    {
        static readonly WorldStatic<AccountProcess?> s_current = new();

        /// <summary>
        /// The class never registers itself: this reads null until a provider is assigned.
        /// </summary>
        public static AccountProcess? currentInstance { get => s_current.Value; set => s_current.Value = value; }

        /// <summary>
        /// Drawn anew on every read, so two reads can differ; keep the result where the name must
        /// stay stable.
        /// </summary>
        public virtual string PlayerName => "Player " + Random.Range(1000, 9999);
    }
}
