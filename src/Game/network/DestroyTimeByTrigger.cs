using Platform.Net;

/// <summary>On the owner's copy, removes a networked object a while after something with the right tag enters it.</summary>
public sealed class DestroyTimeByTrigger : MonoBehaviour
{
    public NetworkView? PView;
    public string ColliderTag = "DestroyEnters";
    public float TimeToDestroy = 3f;

    public NetworkView? View => PView;

    bool IsMine => PView != null && PView.IsMine;

    void Start() => enabled = IsMine;

    void OnTriggerEnter(Collider other)
    {
        if (!IsMine || other == null || !other.CompareTag(ColliderTag)) return;
        Invoke(nameof(DoDestroy), TimeToDestroy);
    }

    public void DoDestroy()
    {
        if (this && PView != null) Room.Destroy(PView);
    }
}
