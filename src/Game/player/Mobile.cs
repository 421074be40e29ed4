/// <summary>The owner's input source; registers itself into the hub when created.</summary>
public class Mobile : MonoBehaviour
{
    void Awake()
    {
        if (Virtual.v != null) Virtual.v.mobile = this;
    }
}
