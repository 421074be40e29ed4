/// <summary>Hands a scene over to the next one on its first frame.</summary>
public sealed class LoadNextScene : MonoBehaviour
{
    public string NextScene = "";

    void Start() => SceneManager.LoadScene(NextScene);
}
