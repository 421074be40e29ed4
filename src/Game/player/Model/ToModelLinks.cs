/// <summary>Links from the model side of a character to its main parts; weapons and the model info go through it.</summary>
public sealed class ToModelLinks : MonoBehaviour
{
    public WeaponController? WeaponController;
    public ModelController? ModelController;
    public Mobile? Mobile;
    public AimController? AimController;
    public PersonController? PersonController;
    public MonoBehaviour? PhysicsCaster;
    public ComponentHelper? ComponentHelper;
    public MonoBehaviour? CrosshairController;
    public MonoBehaviour? WeaponRecoil;
    public PlayerHealth? PlayerHealth;
}
