// PLACEHOLDERS for types another branch builds; deleted at merge. Only the members the hub reads.
using ZelmickStudio.Native;

public sealed class SaveController : MonoBehaviour
{
    public SaveData? Data;
}

public sealed class SaveData
{
    public ProfileSave Profile = new();
}

public sealed class ProfileSave
{
    public string PlayerName = "";
}

public sealed class ObjectInPool : MonoBehaviour
{
    public static GamemodesDB? GamemodesDB => Resources.Load<GamemodesDB>("GamemodesDB");
}

public sealed class AppearanceDB
{
}

public enum AppearanceType
{
    None = 0,
    MainWeapon = 1,
    SecondWeapon = 2,
    GrenadeWeapon = 3,
    MeleeWeapon = 4,
    Hat = 5,
    PlayerModel = 6,
    Trail = 7,
    GolfBall = 8,
}

namespace ZelmickStudio.Native
{
    public abstract class AccountProcess : MonoBehaviour
    {
        static readonly WorldStatic<AccountProcess?> s_current = new();

        public static AccountProcess? currentInstance { get => s_current.Value; set => s_current.Value = value; }

        public virtual string PlayerName => "Player " + Random.Range(1000, 9999);
    }
}
